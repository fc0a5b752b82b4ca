# A sound output that plays into nothing at the pace of a real one, for the bench's sound row on a machine
# without a sound card: a PulseAudio server of our own with a null sink (Debian's pulseaudio, installed when
# missing), reached through PULSE_SERVER. Sourced after scripts/setup.sh, not run.
# start_null_sound: starts it and exports PULSE_SERVER (nothing happens where one is set already or the
# server cannot be had: the row then says there is no sound device). stop_null_sound: stops the one we started.

null_sound_pid=""
null_sound_dir=""

start_null_sound() {
  [ -n "${PULSE_SERVER:-}" ] && return 0
  command -v pulseaudio >/dev/null 2>&1 || install_packages pulseaudio || return 0
  command -v pulseaudio >/dev/null 2>&1 || return 0
  null_sound_dir="$(mktemp -d)"
  HOME="$null_sound_dir" XDG_RUNTIME_DIR="$null_sound_dir" pulseaudio -n --daemonize=no --exit-idle-time=-1 \
    --disallow-exit --use-pid-file=no -L module-null-sink \
    -L "module-native-protocol-unix socket=$null_sound_dir/native auth-anonymous=1" >"$null_sound_dir/log" 2>&1 &
  null_sound_pid=$!
  local i
  for i in $(seq 50); do [ -S "$null_sound_dir/native" ] && break; sleep 0.1; done
  if [ -S "$null_sound_dir/native" ]; then export PULSE_SERVER="unix:$null_sound_dir/native"; else
    say "The null sound server did not start (see $null_sound_dir/log)"; stop_null_sound
  fi
}

stop_null_sound() {
  if [ -n "$null_sound_pid" ]; then kill "$null_sound_pid" 2>/dev/null || true; wait "$null_sound_pid" 2>/dev/null || true; fi
  null_sound_pid=""
  [ -n "$null_sound_dir" ] && rm -rf "$null_sound_dir"
  null_sound_dir=""
}
