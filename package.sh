#!/usr/bin/env bash
# Makes the release archives in dist/, named with the version of Directory.Build.props:
#   ranch-builder-VERSION-linux-x64.tar.gz   the game folder with ranch-builder, its menu entry, icons and install.sh
#   ranch-builder-VERSION-win-x64.zip        the game folder with "Ranch Builder.exe"
#   ranch-builder-VERSION-osx-arm64.zip      "Ranch Builder.app" (built only: not tried on a Mac here)
# Each is self-contained (no .NET needed to play), compiled ahead of time (ReadyToRun) and carries only
# the part of the framework the game uses.
#
#   ./package.sh                 the three archives
#   ./package.sh linux-x64 ...   only those named (linux-x64, win-x64, osx-arm64)
#   ./package.sh --check         the archives, then the Linux and Windows ones unpacked in fresh folders
#                                and played as a player would (see check_linux and check_windows)
#   ./package.sh --check-only    only the checks, of the archives already in dist/
set -euo pipefail
source "$(dirname "$0")/scripts/setup.sh"
cd "$ROOT"
ensure_dotnet

build=1 check=0 only=()
for a in "$@"; do
  case "$a" in
    linux-x64|win-x64|osx-arm64) only+=("$a") ;;
    --check) check=1 ;;
    --check-only) check=1 build=0 ;;
    -h|--help) sed -n '2,14p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) say "package.sh: unknown option '$a' (linux-x64, win-x64, osx-arm64, --check, --check-only, --help)"; exit 2 ;;
  esac
done

VERSION=$(dotnet msbuild src/Ranch/Ranch.csproj -getProperty:Version -p:Configuration=Release -nologo | tr -d '[:space:]')
[ -n "$VERSION" ] || { say "package.sh: no <Version> in Directory.Build.props"; exit 1; }
DIST="$ROOT/dist"
STAGE="$ROOT/artifacts/package"
# The archives must stay small enough to download in one go.
MAX_ARCHIVE_BYTES=$((60 * 1024 * 1024))
ICON_SIZES=(16 24 32 48 64 128 256 512)
# Every file in the archives carries the time of the last commit, so the same source makes the same archive.
EPOCH=$(git log -1 --format=%ct 2>/dev/null || echo 0)
LINUX="ranch-builder-$VERSION-linux-x64"
WINDOWS="ranch-builder-$VERSION-win-x64"
MAC="ranch-builder-$VERSION-osx-arm64"

# Publishes the game for one runtime into a folder. The build has its own output folders (not the
# developers' bin/ and obj/), so packaging never disturbs a test run's build.
publish() {
  local rid="$1" out="$2" log rc=0
  rm -rf "$out"
  log=$(dotnet publish src/Ranch/Ranch.csproj -c Release -r "$rid" --self-contained \
    --artifacts-path "$STAGE/build" \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:DebugType=none -p:DebugSymbols=false \
    -o "$out" --nologo -v q -clp:NoSummary 2>&1) || rc=$?
  if [ $rc -ne 0 ]; then printf '%s\n' "$log" >&2; say "package.sh: the $rid build failed"; exit 1; fi
}

stamp() { find "$1" -exec touch -h -d "@$EPOCH" {} +; }

size_ok() {
  local f="$1" bytes
  bytes=$(stat -c %s "$f")
  printf '%s  %s MB\n' "$(basename "$f")" "$(awk "BEGIN { printf \"%.1f\", $bytes / 1048576 }")"
  if [ "$bytes" -gt "$MAX_ARCHIVE_BYTES" ]; then say "package.sh: $(basename "$f") is over 60 MB"; exit 1; fi
}

package_linux() {
  local top="$STAGE/$LINUX" s
  publish linux-x64 "$top"
  mv "$top/Ranch" "$top/ranch-builder"
  cp packaging/linux/ranch-builder.desktop "$top/"
  install -m 755 packaging/linux/install.sh "$top/install.sh"
  for s in "${ICON_SIZES[@]}"; do
    install -D -m 644 "src/Ranch/icon/ranch-builder-$s.png" "$top/icons/hicolor/${s}x${s}/apps/ranch-builder.png"
  done
  stamp "$top"
  tar --sort=name --owner=0 --group=0 --numeric-owner -C "$STAGE" -cf - "$LINUX" | gzip -9n >"$DIST/$LINUX.tar.gz"
  size_ok "$DIST/$LINUX.tar.gz"
}

package_windows() {
  local top="$STAGE/$WINDOWS"
  publish win-x64 "$top"
  mv "$top/Ranch.exe" "$top/Ranch Builder.exe"
  stamp "$top"
  rm -f "$DIST/$WINDOWS.zip"
  (cd "$STAGE" && find "$WINDOWS" -print | LC_ALL=C sort | zip -q -9 -X "$DIST/$WINDOWS.zip" -@)
  size_ok "$DIST/$WINDOWS.zip"
}

package_mac() {
  local top="$STAGE/$MAC" app
  app="$top/Ranch Builder.app"
  rm -rf "$top"
  publish osx-arm64 "$app/Contents/MacOS"
  mv "$app/Contents/MacOS/Ranch" "$app/Contents/MacOS/ranch-builder"
  mkdir -p "$app/Contents/Resources"
  sed "s/@VERSION@/$VERSION/g" packaging/macos/Info.plist >"$app/Contents/Info.plist"
  cp src/Ranch/icon/ranch-builder.icns "$app/Contents/Resources/ranch-builder.icns"
  stamp "$top"
  rm -f "$DIST/$MAC.zip"
  (cd "$top" && find "Ranch Builder.app" -print | LC_ALL=C sort | zip -q -9 -X -y "$DIST/$MAC.zip" -@)
  size_ok "$DIST/$MAC.zip"
}

if [ $build -eq 1 ]; then
  command -v zip >/dev/null 2>&1 || install_packages zip
  mkdir -p "$DIST" "$STAGE"
  say "Packaging Ranch Builder $VERSION into dist/"
  wanted() { [ ${#only[@]} -eq 0 ] || [[ " ${only[*]} " == *" $1 "* ]]; }
  if wanted linux-x64; then package_linux; fi
  if wanted win-x64; then package_windows; fi
  if wanted osx-arm64; then package_mac; fi
fi
[ $check -eq 1 ] || exit 0

# ---- the checks: each archive as a player meets it ------------------------------------------------

command -v python3 >/dev/null 2>&1 || install_packages python3-minimal
command -v unzip >/dev/null 2>&1 || install_packages unzip
ensure_window_libs
have_display || ensure_xvfb
failures=0
pass() { printf 'pass: %s\n' "$1"; }
fail() { printf 'FAIL: %s: %s\n' "$1" "$2"; failures=$((failures + 1)); }
# A folder whose path has a space and a letter beyond ASCII in it, as players' folders often do.
fresh_folder() { mktemp -d "${TMPDIR:-/tmp}/ranch package check ü.XXXXXX"; }
WORK=$(fresh_folder)
trap 'rm -rf "$WORK"' EXIT

# The chapter played headless must end in order with its six checkpoints saved.
chapter_played() {
  local what="$1" rc="$2" log="$3" saves
  saves=$(grep -c "Game Saved!" "$log" || true)
  if [ "$rc" -eq 0 ] && [ "$saves" -eq 6 ]; then pass "$what: the chapter played headless (6 saves)"; return 0; fi
  fail "$what: the chapter played headless" "exit status $rc, $saves saves: $(tail -3 "$log" | tr '\n' ' ')"
  return 1
}

# The JIT's list of what it compiled during the chapter (DOTNET_JitStdOutFile): nothing made at run
# time but the runtime's own marshalling stubs for native calls.
no_runtime_code() {
  local what="$1" list="$2" made
  if [ ! -s "$list" ]; then fail "$what: no code compiled at run time" "the JIT wrote no list"; return; fi
  made=$(grep -F '(dynamicClass):' "$list" | grep -v ':IL_STUB_' | sed 's/^ *[0-9]*: JIT compiled //; s/ \[.*//' | sort -u || true)
  if [ -z "$made" ]; then pass "$what: no code compiled at run time"
  else fail "$what: no code compiled at run time" "made at run time: $(echo $made)"; fi
}

window_drawn() {
  local what="$1" rc="$2" shot="$3" log="$4" verdict
  if [ "$rc" -ne 0 ] || [ ! -s "$shot" ]; then
    fail "$what: the first scene drawn in a window" "exit status $rc, no screenshot: $(tail -3 "$log" | tr '\n' ' ')"
  elif verdict=$(python3 scripts/check-screenshot.py "$shot" 1280 720); then
    pass "$what: the first scene drawn in a window ($verdict)"
  else
    fail "$what: the first scene drawn in a window" "$verdict"
  fi
}

# The command line of a menu entry's Exec key, one argument a line (its quoting and escapes undone).
desktop_exec() {
  python3 - "$1" <<'EOF'
import shlex, sys
for line in open(sys.argv[1], encoding="utf-8"):
    if line.startswith("Exec="):
        value = line[5:].rstrip("\n")
        # The key's value is an escaped string first, then a quoted command line with %% for %.
        out, i = "", 0
        while i < len(value):
            if value[i] == "\\" and i + 1 < len(value):
                out += {"s": " ", "n": "\n", "t": "\t", "r": "\r", "\\": "\\"}.get(value[i + 1], "\\" + value[i + 1])
                i += 2
            else:
                out += value[i]
                i += 1
        for arg in shlex.split(out.replace("%%", "%")):
            print(arg)
        break
EOF
}

check_linux() {
  local dir="$WORK/linux" home rc log game
  mkdir -p "$dir"
  tar -xzf "$DIST/$LINUX.tar.gz" -C "$dir"
  game="$dir/$LINUX/ranch-builder"
  home="$dir/home of a plâyer"
  mkdir -p "$home"
  # No .NET on the PATH, nor any PATH at all: the archive alone.
  log="$dir/chapter.log"; rc=0
  env -i HOME="$home" LANG=C.UTF-8 DOTNET_JitDisasmSummary=1 DOTNET_JitStdOutFile="$dir/jit.txt" \
    "$game" --headless --fixed-dt 0.02 --autoplay >"$log" 2>&1 </dev/null || rc=$?
  if chapter_played "linux-x64" "$rc" "$log"; then
    no_runtime_code "linux-x64" "$dir/jit.txt"
    if [ -f "$home/.local/share/ranch-builder/savefile.json" ]; then pass "linux-x64: the save is in ~/.local/share/ranch-builder"
    else fail "linux-x64: the data folder" "no savefile.json in $home/.local/share/ranch-builder"; fi
    # The maker's report draws its chart with the one library the trimmer warns about.
    rc=0; env -i HOME="$home" LANG=C.UTF-8 "$game" --report >"$dir/report.log" 2>&1 </dev/null || rc=$?
    if [ "$rc" -eq 0 ] && [ -s "$home/.local/share/ranch-builder/report.png" ]; then pass "linux-x64: the maker's report and its chart"
    else fail "linux-x64: the maker's report" "exit status $rc: $(tail -2 "$dir/report.log" | tr '\n' ' ')"; fi
  fi

  log="$dir/window.log"; rc=0
  with_screen bash -c 'exec env -i HOME="$1" LANG=C.UTF-8 DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$2" --scene GamePlay --frames 120 --screenshot "$3"' \
    _ "$home" "$game" "$dir/window.png" >"$log" 2>&1 </dev/null || rc=$?
  window_drawn "linux-x64" "$rc" "$dir/window.png" "$log"
  cp -f "$dir/window.png" "$DIST/check-linux-x64.png" 2>/dev/null || true

  # install.sh --user into a fresh home, the game started from its menu entry's Exec line, then removed.
  home="$dir/home of an installer ü"
  mkdir -p "$home"
  rc=0; env -i HOME="$home" PATH=/usr/bin:/bin bash "$dir/$LINUX/install.sh" --user >"$dir/install.log" 2>&1 </dev/null || rc=$?
  local entry="$home/.local/share/applications/ranch-builder.desktop"
  local -a exec_line=()
  if [ "$rc" -ne 0 ] || [ ! -f "$entry" ]; then
    fail "linux-x64: install.sh --user" "exit status $rc: $(tail -2 "$dir/install.log" | tr '\n' ' ')"
    return
  fi
  mapfile -t exec_line < <(desktop_exec "$entry")
  rc=0; env -i HOME="$home" LANG=C.UTF-8 "${exec_line[@]}" --headless --fixed-dt 0.02 --frames 50 >"$dir/installed.log" 2>&1 </dev/null || rc=$?
  if [ "$rc" -eq 0 ] && [ "${exec_line[0]}" = "$home/.local/lib/ranch-builder/ranch-builder" ] \
    && [ -L "$home/.local/bin/ranch-builder" ] && [ -f "$home/.local/share/icons/hicolor/256x256/apps/ranch-builder.png" ]; then
    pass "linux-x64: install.sh --user, started from the menu entry's Exec line"
  else
    fail "linux-x64: the installed game from its menu entry" "exit status $rc, Exec ${exec_line[*]:-none}: $(tail -2 "$dir/installed.log" | tr '\n' ' ')"
  fi
  rc=0; env -i HOME="$home" PATH=/usr/bin:/bin bash "$home/.local/lib/ranch-builder/install.sh" --uninstall >>"$dir/install.log" 2>&1 </dev/null || rc=$?
  local left
  left=$(cd "$home" && find . -path ./.local/share/ranch-builder -prune -o -path ./.local/state -prune -o \( -type f -o -type l \) -print | head -5)
  if [ "$rc" -eq 0 ] && [ -z "$left" ] && [ -f "$home/.local/share/ranch-builder/prefs.json" ]; then
    pass "linux-x64: install.sh --uninstall removes the game and keeps the player's data"
  else
    fail "linux-x64: install.sh --uninstall" "exit status $rc, left behind: ${left:-nothing}, data kept: $([ -f "$home/.local/share/ranch-builder/prefs.json" ] && echo yes || echo no)"
  fi
}

# The subsystem a Windows program asks for: 2 windowed, 3 console.
pe_subsystem() {
  python3 -c 'import struct, sys
b = open(sys.argv[1], "rb").read()
pe = struct.unpack_from("<I", b, 0x3C)[0]
print(struct.unpack_from("<H", b, pe + 24 + 68)[0])' "$1"
}

check_windows() {
  local dir="$WORK/windows" rc log exe appdata
  command -v wine >/dev/null 2>&1 || install_packages wine wine64 || { fail "win-x64" "Wine cannot be installed here"; return; }
  # A Windows of our own, kept between checks (its first start takes a while), made without offering
  # to install Wine's Mono and Gecko (the game needs neither).
  export WINEPREFIX="${RANCH_WINEPREFIX:-${XDG_CACHE_HOME:-$HOME/.cache}/ranch-builder-wine}" WINEDEBUG=-all
  mkdir -p "$WINEPREFIX"
  [ -f "$WINEPREFIX/system.reg" ] || DISPLAY= WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >/dev/null 2>&1 || true
  # A fresh player: no data of an earlier check.
  rm -rf "$WINEPREFIX"/drive_c/users/*/AppData/Local/"Ranch Builder" "$WINEPREFIX"/drive_c/users/*/AppData/Local/"Ranch Builder Store"
  mkdir -p "$dir"
  unzip -q "$DIST/$WINDOWS.zip" -d "$dir"
  exe="$dir/$WINDOWS/Ranch Builder.exe"

  log="$dir/chapter.log"; rc=0
  (cd "$dir" && DISPLAY= DOTNET_JitDisasmSummary=1 DOTNET_JitStdOutFile="$(winepath -w "$dir/jit.txt")" \
    wine "$exe" --headless --fixed-dt 0.02 --autoplay) >"$log" 2>&1 </dev/null || rc=$?
  appdata=$(ls -d "$WINEPREFIX"/drive_c/users/*/AppData/Local 2>/dev/null | head -1)
  if chapter_played "win-x64 under Wine" "$rc" "$log"; then
    no_runtime_code "win-x64" "$dir/jit.txt"
    if [ -f "$appdata/Ranch Builder/savefile.json" ] && [ -d "$appdata/Ranch Builder Store" ]; then pass "win-x64: the save is in %LOCALAPPDATA%\\Ranch Builder"
    else fail "win-x64: the data folder" "no savefile.json in $appdata/Ranch Builder"; fi
  fi

  # The Windows build is a windowed program (no console window of its own); started from a terminal it
  # takes that console, and Ctrl+C typed there saves and quits in order.
  log="$dir/ctrl-c.log"; rc=0
  rm -f "$appdata/Ranch Builder/prefs.json"
  (cd "$dir" && DISPLAY= python3 "$ROOT/scripts/terminal-ctrl-c.py" "$log" "Scene loaded" 60 -- wine "$exe" --headless) </dev/null || rc=$?
  if [ "$rc" -eq 0 ] && grep -q "Stopping on SIGINT" "$log" && grep -q '"lastOrderlyExit"' "$appdata/Ranch Builder/prefs.json" 2>/dev/null; then
    pass "win-x64: Ctrl+C in the terminal it was started from saves and quits"
  else
    fail "win-x64: Ctrl+C in its terminal" "exit status $rc: $(tail -2 "$log" | tr '\n' ' ')"
  fi
  if pe_subsystem "$exe" | grep -qx 2; then pass "win-x64: a windowed program (no console window of its own)"
  else fail "win-x64: the program's subsystem" "$(pe_subsystem "$exe"), not 2 (windowed)"; fi

  log="$dir/window.log"; rc=0
  local shot
  shot=$(winepath -w "$dir/window.png" 2>/dev/null)
  # Wine's desktop process, started by the runs above without a display, would stay for a few seconds
  # and turn the window's creation away: it is ended first.
  wineserver -k 2>/dev/null || true
  # A screen bigger than the window, as a player's is: the window manager of Wine places it whole.
  RANCH_SCREEN=1920x1080x24 with_screen wine "$exe" --scene GamePlay --frames 120 --screenshot "$shot" >"$log" 2>&1 </dev/null || rc=$?
  window_drawn "win-x64 under Wine" "$rc" "$dir/window.png" "$log"
  cp -f "$dir/window.png" "$DIST/check-win-x64.png" 2>/dev/null || true
  wineserver -k 2>/dev/null || true
}

check_linux
check_windows
[ $failures -eq 0 ] || { say "package.sh: $failures package checks failed"; exit 1; }
say "package.sh: every package check passed"
