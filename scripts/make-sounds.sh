#!/usr/bin/env bash
# Makes the game's sound effects, ambience and music from their recipes (scripts/sounds/clips/<id>.py) into
# src/Ranch/assets/sound/<id>.ogg and manifest.json (id, file, length, loop, loudness in LUFS, peak in dBFS).
# Effects and ambience are synthesised with fixed seeds; the two music loops are scores played by fluidsynth
# with Debian's General MIDI sound font. The same tools give the same files on every run. A clip whose decoded
# Ogg would peak above -0.3 dBFS stops the run.
# Usage: scripts/make-sounds.sh [output dir] [id ...]    (ids: only those clips are made again)
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$here/src/Ranch/assets/sound}"
[ "$#" -gt 0 ] && shift

need() {
    # Installs a Debian package when what it brings is missing and apt can be used.
    local what="$1" pkg="$2"
    [ -e "$what" ] || command -v "$what" >/dev/null 2>&1 && return 0
    if command -v apt-get >/dev/null 2>&1; then
        local sudo=""
        [ "$(id -u)" -ne 0 ] && command -v sudo >/dev/null 2>&1 && sudo="sudo"
        echo "installing $pkg for $what" >&2
        $sudo apt-get install -y "$pkg" >&2 || { $sudo apt-get update >&2 && $sudo apt-get install -y "$pkg" >&2; } || true
    fi
    [ -e "$what" ] || command -v "$what" >/dev/null 2>&1 || { echo "error: $what is needed (package $pkg)" >&2; exit 1; }
}

need python3 python3
need oggenc vorbis-tools
need oggdec vorbis-tools
need fluidsynth fluidsynth
need /usr/share/sounds/sf2/FluidR3_GM.sf2 fluid-soundfont-gm

exec python3 "$here/scripts/sounds/build.py" "$out" "$@"
