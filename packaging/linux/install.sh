#!/usr/bin/env bash
# Installs Ranch Builder for this user under ~/.local, as the XDG base directories lay it out:
#   the game            ~/.local/lib/ranch-builder/
#   the command         ~/.local/bin/ranch-builder (a link to the game)
#   the menu entry      $XDG_DATA_HOME/applications/ranch-builder.desktop
#   the icon            $XDG_DATA_HOME/icons/hicolor/<size>/apps/ranch-builder.png
# ($XDG_DATA_HOME is ~/.local/share unless set.)
#
#   ./install.sh --user               install, or update, from the unpacked archive
#   ./install.sh --user --uninstall   remove all of the above (also from the installed copy:
#                                     ~/.local/lib/ranch-builder/install.sh --uninstall)
#
# The game's saved data (~/.local/share/ranch-builder) and its purchases
# (~/.local/state/ranch-builder-store) are the player's and are never removed by this script.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
mode=install
for a in "$@"; do
  case "$a" in
    --user) ;;
    --uninstall) mode=uninstall ;;
    -h|--help) sed -n '2,16p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown option '$a' (--user, --uninstall, --help)" >&2; exit 2 ;;
  esac
done

if [ -z "${HOME:-}" ] || [ "${HOME#/}" = "$HOME" ]; then
  echo "install.sh: HOME must be an absolute folder" >&2; exit 2
fi
case "$HOME" in *$'\n'*) echo "install.sh: HOME holds a line break; a menu entry cannot name it" >&2; exit 2 ;; esac
data_home="${XDG_DATA_HOME:-}"
[ -n "$data_home" ] && [ "${data_home#/}" != "$data_home" ] || data_home="$HOME/.local/share"
state_home="${XDG_STATE_HOME:-}"
[ -n "$state_home" ] && [ "${state_home#/}" != "$state_home" ] || state_home="$HOME/.local/state"

dest="$HOME/.local/lib/ranch-builder"
bin="$HOME/.local/bin/ranch-builder"
apps="$data_home/applications"
entry="$apps/ranch-builder.desktop"
icons="$data_home/icons/hicolor"
manifest="$dest/installed-files"

# Quotes a path for a menu entry's Exec key: in double quotes with " ` $ \ escaped, % doubled,
# then every backslash doubled again, as the key's value is itself an escaped string.
exec_quote() {
  local s="$1"
  s=${s//\\/\\\\}; s=${s//\"/\\\"}; s=${s//\`/\\\`}; s=${s//\$/\\\$}
  s=${s//%/%%}
  s=${s//\\/\\\\}
  printf '"%s"' "$s"
}

# A value for any other key of the entry: backslashes doubled.
entry_value() { local s="$1"; printf '%s' "${s//\\/\\\\}"; }

refresh_menus() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -f -t "$icons" 2>/dev/null || true
}

uninstall() {
  if [ -f "$manifest" ]; then
    while IFS= read -r f; do
      [ -n "$f" ] && [ -e "$f" -o -L "$f" ] && rm -f -- "$f"
    done <"$manifest"
  else
    rm -f -- "$entry"
    for f in "$icons"/*/apps/ranch-builder.png; do [ -e "$f" ] && rm -f -- "$f"; done
  fi
  # The command is removed only while it is our link.
  if [ -L "$bin" ] && [ "$(readlink "$bin")" = "$dest/ranch-builder" ]; then rm -f -- "$bin"; fi
  rm -rf -- "$dest"
  [ -d "$apps" ] && refresh_menus
  echo "Ranch Builder is removed. Your saved game and settings are kept in $data_home/ranch-builder"
  echo "and your purchases in $state_home/ranch-builder-store; delete those folders to remove them too."
}

install() {
  if [ ! -x "$here/ranch-builder" ] || [ ! -f "$here/Ranch.dll" ]; then
    echo "install.sh: run it from the unpacked archive (ranch-builder is not beside it)" >&2; exit 1
  fi
  if [ "$here" = "$dest" ]; then echo "install.sh: this copy is the installed one; nothing to do" >&2; exit 0; fi
  if [ -e "$bin" ] && [ ! -L "$bin" ]; then
    echo "install.sh: $bin exists and is not our link; move it away first" >&2; exit 1
  fi
  mkdir -p "$HOME/.local/lib" "$HOME/.local/bin" "$apps"
  # The new copy is made beside the old one and put in its place in one step.
  local fresh="$dest.new-$$"
  rm -rf -- "$fresh"
  cp -a "$here/." "$fresh/"
  rm -rf -- "$dest"
  mv -- "$fresh" "$dest"
  : >"$manifest"

  ln -sfn "$dest/ranch-builder" "$bin"
  local size file
  for file in "$dest"/icons/hicolor/*/apps/ranch-builder.png; do
    [ -f "$file" ] || continue
    size=$(basename "$(dirname "$(dirname "$file")")")
    mkdir -p "$icons/$size/apps"
    cp -f -- "$file" "$icons/$size/apps/ranch-builder.png"
    printf '%s\n' "$icons/$size/apps/ranch-builder.png" >>"$manifest"
  done
  # The archive's entry with the installed program's own path.
  local tmp="$entry.new-$$"
  {
    grep -v -e '^Exec=' -e '^TryExec=' -e '^Path=' "$dest/ranch-builder.desktop"
    printf 'TryExec=%s\n' "$(entry_value "$dest/ranch-builder")"
    printf 'Exec=%s\n' "$(exec_quote "$dest/ranch-builder")"
  } >"$tmp"
  mv -f -- "$tmp" "$entry"
  printf '%s\n' "$entry" >>"$manifest"
  refresh_menus

  echo "Ranch Builder is installed in $dest."
  echo "Start it from your desktop's menu (Games), or with: ranch-builder"
  case ":${PATH:-}:" in *":$HOME/.local/bin:"*) ;; *) echo "($HOME/.local/bin is not on your PATH; $dest/ranch-builder starts it too.)" ;; esac
  echo "To remove it: $dest/install.sh --uninstall"
}

if [ "$mode" = uninstall ]; then uninstall; else install; fi
