#!/usr/bin/env bash
# Start-up times of the desktop program: the first frame of the start screen on a fresh profile, and the first frame
# of the menu on a second run (both consents and the tutorial already stored). Each run is a new process; the
# times are the program's own log lines, measured from the process's start.
#   bench/Startup/measure.sh [RUNS]        (default 5; needs xvfb-run)
set -euo pipefail
runs="${1:-5}"
root="$(cd "$(dirname "$0")/../.." && pwd)"
dotnet build -c Release "$root/src/Frontfall.Desktop" -v q -nologo >/dev/null
program="$root/src/Frontfall.Desktop/bin/Release/net10.0/Frontfall.Desktop.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

run() { # data folder, frames
    XDG_DATA_HOME="$1" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$program" --frames "$2" 2>&1
}

echo "fresh profile: first frame of the start screen (ms)"
for i in $(seq "$runs"); do
    rm -rf "$work/fresh"
    run "$work/fresh" 5 | sed -n 's/.*Start-up: first frame drawn \([0-9]*\) ms.*/\1/p'
done

echo "second run: first frame of the start screen, first frame of the menu (ms)"
rm -rf "$work/second"
run "$work/second" 60 >/dev/null
for i in $(seq "$runs"); do
    out="$(run "$work/second" 60)"
    first="$(sed -n 's/.*Start-up: first frame drawn \([0-9]*\) ms.*/\1/p' <<<"$out")"
    menu="$(sed -n 's/.*Start-up: menu drawn \([0-9]*\) ms.*/\1/p' <<<"$out")"
    echo "$first $menu"
done
