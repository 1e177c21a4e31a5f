#!/usr/bin/env bash
# Futex calls per frame on the main thread, bench/BareMaze against the game on level 313 (autoplay,
# uncapped), alternating, ROUNDS rounds each. A count, so the machine's load hardly moves it: each pass
# of llvmpipe's rasteriser threads costs the main thread about one futex call per thread (one thread per
# core by default; the game asks for at most 8), so a frame drawn in one pass shows about that many, one
# that makes the driver finish its work midway about twice that.
# Frames are counted by writev, which the buffer swap calls once a frame.
# Needs a display (DISPLAY, e.g. Xvfb) and strace. Usage: bench/frame-syscalls.sh [SECONDS] [ROUNDS]
set -euo pipefail

seconds=${1:-3}
rounds=${2:-3}
root=$(cd "$(dirname "$0")/.." && pwd)

script=frame-syscalls
needs=strace
. "$root/bench/programs.sh"
data=$(mktemp -d)
counts=$(mktemp)
trap 'rm -rf "$data" "$counts"' EXIT

# Runs the program, waits past its start (the game's loading screen), counts for a while, stops it.
measure() {
    local settle=$1
    shift
    "$@" >/dev/null 2>&1 &
    local pid=$!
    sleep "$settle"
    timeout -s INT "$seconds" strace -c -p "$pid" -o "$counts" >/dev/null 2>&1 || true
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    awk '$NF == "futex" { f = $4 } $NF == "writev" { w = $4 }
        END { if (w > 0) printf "futex_per_frame=%.1f frames=%d\n", f / w, w; else print "no frames counted" }' "$counts"
}

for round in $(seq 1 "$rounds"); do
    echo "round $round bare: $(measure 2 "$bare" --frames 1000000)"
    echo "round $round game: $(measure 5 "$game" --data-dir "$data" --level 313 --autoplay --uncapped --frames 1000000)"
done
