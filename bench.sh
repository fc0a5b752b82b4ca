#!/usr/bin/env bash
# Frame, load and save benchmarks, printed as a table. Windowed figures run under a virtual screen.
set -euo pipefail
source "$(dirname "$0")/scripts/setup.sh"
cd "$ROOT"
ensure_dotnet
ensure_window_libs
have_display || ensure_xvfb
dotnet build bench/Ranch.Bench/Ranch.Bench.csproj -c Release --nologo -v q -clp:NoSummary 1>&2
bench=(dotnet "$ROOT/bench/Ranch.Bench/bin/Release/net10.0/Ranch.Bench.dll")
"${bench[@]}" headless "$@"
with_screen "${bench[@]}" windowed "$@"
