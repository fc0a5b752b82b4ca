# Shared set-up for play.sh, test.sh and bench.sh. Sourced, not run.
# Installs what the game needs on Debian or Ubuntu when it is missing and we are allowed to.

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# Libraries the window, OpenGL (software rendering included), sound and text need at run time.
WINDOW_PACKAGES=(libgl1 libgl1-mesa-dri libegl1 libx11-6 libx11-xcb1 libxext6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 fonts-dejavu-core)
# The virtual screen used when there is no display.
XVFB_PACKAGES=(xvfb xauth)

say() { printf '%s\n' "$*" >&2; }

missing_packages() {
  command -v dpkg-query >/dev/null 2>&1 || return 0
  local p
  for p in "$@"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || printf '%s\n' "$p"
  done
}

apt_updated=0
install_packages() {
  local missing
  missing=$(missing_packages "$@")
  [ -z "$missing" ] && return 0
  local sudo=""
  if [ "$(id -u)" -ne 0 ]; then
    if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then sudo="sudo -n"; else
      say "Missing system packages: $(echo $missing). Install them with: sudo apt-get install -y $(echo $missing)"
      return 1
    fi
  fi
  if ! command -v apt-get >/dev/null 2>&1; then
    say "Missing system packages: $(echo $missing) (no apt-get here; install them with your package manager)"
    return 1
  fi
  say "Installing system packages: $(echo $missing)"
  if [ $apt_updated -eq 0 ]; then $sudo apt-get update -qq >&2 || true; apt_updated=1; fi
  # shellcheck disable=SC2086
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends $missing >&2
}

ensure_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    say "The .NET SDK 10 is needed (dotnet on PATH). See https://learn.microsoft.com/dotnet/core/install/linux"
    exit 1
  fi
}

ensure_window_libs() { install_packages "${WINDOW_PACKAGES[@]}" || say "Continuing; the window may fail to open."; }
ensure_xvfb() { install_packages "${XVFB_PACKAGES[@]}"; }

have_display() { [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; }

# Runs a command under a virtual 1280x720 screen when there is no display.
with_screen() {
  if have_display; then "$@"; return; fi
  if ! command -v xvfb-run >/dev/null 2>&1; then
    say "No display and no xvfb-run: install xvfb, or run the game with --headless."
    return 1
  fi
  xvfb-run -a -s "-screen 0 1280x720x24 -nolisten tcp" "$@"
}
