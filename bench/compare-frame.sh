#!/usr/bin/env bash
# The game's frame against bare raylib drawing the same maze, measured the same way, in one run:
# bench/BareMaze, then the game on level 313, the largest (autoplay, uncapped), alternating, ROUNDS rounds each.
# Needs a display (DISPLAY, e.g. Xvfb). Usage: bench/compare-frame.sh [FRAMES] [ROUNDS]
# GAME_ARGS adds options to the game's runs (e.g. --full-frames, to draw every frame whole like bare raylib).
set -euo pipefail

frames=${1:-5000}
rounds=${2:-3}
root=$(cd "$(dirname "$0")/.." && pwd)

script=compare-frame
. "$root/bench/programs.sh"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# The one key=value line a run prints, or nothing.
stats_line() { grep -E '^frames=[0-9]+ ' | tail -1 || true; }

results=$(mktemp)
for round in $(seq 1 "$rounds"); do
    b=$("$bare" --frames "$frames" 2>/dev/null | stats_line) || true
    # shellcheck disable=SC2086
    g=$("$game" --data-dir "$data" --level 313 --autoplay --uncapped --frames "$frames" --stats ${GAME_ARGS:-} 2>/dev/null | stats_line) || true
    echo "round $round bare: $b"
    echo "round $round game: $g"
    echo "bare $b" >>"$results"
    echo "game $g" >>"$results"
done

# Means of each side over the rounds, and game / bare of those means.
awk '
{
    side = $1
    for (i = 2; i <= NF; i++) {
        split($i, kv, "=")
        if (kv[1] == "frame_ms_avg" || kv[1] == "frame_ms_p99" || kv[1] == "startup_first_frame_ms") {
            sum[side, kv[1]] += kv[2]
            n[side, kv[1]]++
        }
    }
}
END {
    split("frame_ms_avg frame_ms_p99 startup_first_frame_ms", keys, " ")
    printf "%-24s %10s %10s %8s\n", "mean of rounds", "bare", "game", "ratio"
    for (k = 1; k <= 3; k++) {
        key = keys[k]
        if (n["bare", key] == 0 || n["game", key] == 0) continue
        b = sum["bare", key] / n["bare", key]
        g = sum["game", key] / n["game", key]
        printf "%-24s %10.3f %10.3f %8.2f\n", key, b, g, (b > 0 ? g / b : 0)
    }
}' "$results"
rm -f "$results"
