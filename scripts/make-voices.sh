#!/usr/bin/env bash
# Turns the voice line list (assets/voice/lines.tsv: id<TAB>text) into compressed mono OGG/Vorbis
# clips with espeak-ng, and writes assets/voice/manifest.json with each clip's id, file, length and text.
# Usage: scripts/make-voices.sh [lines.tsv] [output dir]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
lines="${1:-$here/src/Ranch/assets/voice/lines.tsv}"
out="${2:-$(dirname "$lines")}"
voice="${VOICE:-en-us}"
speed="${SPEED:-158}"
rate=22050

need_pkg() {
    # Installs a Debian package when the tool is missing and apt can be used.
    local tool="$1" pkg="$2"
    command -v "$tool" >/dev/null 2>&1 && return 0
    if command -v apt-get >/dev/null 2>&1; then
        local sudo=""
        [ "$(id -u)" -ne 0 ] && command -v sudo >/dev/null 2>&1 && sudo="sudo"
        echo "installing $pkg for $tool" >&2
        $sudo apt-get install -y "$pkg" >&2 || true
    fi
    command -v "$tool" >/dev/null 2>&1 || { echo "error: $tool is needed (package $pkg)" >&2; exit 1; }
}

need_pkg espeak-ng espeak-ng
need_pkg sox sox

# Encoder: sox writes Vorbis itself when built with it; otherwise oggenc from vorbis-tools.
encode() {
    local wav="$1" ogg="$2"
    if sox -h 2>/dev/null | grep -q ' vorbis'; then
        sox "$wav" -r "$rate" -c 1 -C 2 "$ogg"
    else
        need_pkg oggenc vorbis-tools
        local tmp="$wav.mono.wav"
        sox "$wav" -r "$rate" -c 1 "$tmp"
        oggenc -Q -q 2 -o "$ogg" "$tmp"
        rm -f "$tmp"
    fi
}

json_escape() {
    local s="$1"
    s="${s//\\/\\\\}"
    s="${s//\"/\\\"}"
    s="${s//$'\t'/ }"
    printf '%s' "$s"
}

[ -f "$lines" ] || { echo "error: no line list at $lines" >&2; exit 1; }
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

entries=()
count=0
while IFS=$'\t' read -r id text || [ -n "${id:-}" ]; do
    id="${id%$'\r'}"; text="${text%$'\r'}"
    [ -z "$id" ] && continue
    case "$id" in \#*) continue ;; esac
    # Ids become file names: only lower-case letters, digits and underscores.
    if ! [[ "$id" =~ ^[a-z0-9_]+$ ]]; then echo "error: bad clip id '$id'" >&2; exit 1; fi
    spoken="$(printf '%s' "$text" | sed -e 's/^ *//' -e 's/\$ *\([0-9][0-9]*\)/\1 dollars/g' -e 's/\([0-9][0-9]*\) *\$/\1 dollars/g')"
    printf '%s\n' "$spoken" > "$work/$id.txt"
    espeak-ng -v "$voice" -s "$speed" -f "$work/$id.txt" -w "$work/$id.wav"
    # A little silence at both ends; normalised loudness.
    sox "$work/$id.wav" "$work/$id.pad.wav" pad 0.1 0.25 norm -1
    encode "$work/$id.pad.wav" "$work/$id.ogg"
    mv -f "$work/$id.ogg" "$out/$id.ogg"
    len="$(soxi -D "$out/$id.ogg")"
    len="$(printf '%.3f' "$len")"
    entries+=("    {\"id\": \"$id\", \"file\": \"$id.ogg\", \"length\": $len, \"text\": \"$(json_escape "$text")\"}")
    count=$((count + 1))
    echo "$id  ${len}s" >&2
done < "$lines"

{
    echo "{"
    echo "  \"clips\": ["
    for i in "${!entries[@]}"; do
        if [ "$i" -lt $((${#entries[@]} - 1)) ]; then echo "${entries[$i]},"; else echo "${entries[$i]}"; fi
    done
    echo "  ]"
    echo "}"
} > "$work/manifest.json"
# Replace the manifest in one step, so a reader never sees half of it.
mv -f "$work/manifest.json" "$out/manifest.json.tmp"
mv -f "$out/manifest.json.tmp" "$out/manifest.json"
echo "wrote $count clips and manifest.json to $out" >&2
