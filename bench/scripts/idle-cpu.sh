#!/usr/bin/env bash
# Measures the CPU time (user + sys) the program uses while its window sits idle: starts the built
# program in a private virtual display, lets it settle, then reads its CPU counters over a window of
# seconds and prints them as a share of one core.
# usage: bench/scripts/idle-cpu.sh [SETTLE_SECONDS] [MEASURE_SECONDS]   (defaults 8 and 10)
# Build first: dotnet build -c Release
set -euo pipefail
settle=${1:-8}
measure=${2:-10}
root=$(cd "$(dirname "$0")/../.." && pwd)
program="$root/src/Brisko.Desktop/bin/Release/net10.0/brisko"
[ -x "$program" ] || { echo "build first: dotnet build -c Release" >&2; exit 2; }
data=$(mktemp -d)
trap 'kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; rm -rf "$data"' EXIT

xvfb-run -a -s "-screen 0 1280x720x24" "$program" --data-dir "$data" >"$data/out.log" 2>&1 &
runner=$!
# xvfb-run starts the program as a child; find it by its parent chain.
for _ in $(seq 50); do
    pid=$(pgrep -P "$(pgrep -P "$runner" | head -1)" -x brisko 2>/dev/null || pgrep -P "$runner" -x brisko 2>/dev/null || true)
    [ -n "$pid" ] && break
    sleep 0.2
done
[ -n "${pid:-}" ] || { echo "the program did not start" >&2; cat "$data/out.log" >&2; exit 1; }
sleep "$settle"
ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
hz=$(getconf CLK_TCK)
before=$(ticks "$pid")
sleep "$measure"
after=$(ticks "$pid")
awk -v d=$((after - before)) -v hz="$hz" -v s="$measure" \
    'BEGIN { printf "idle CPU over %d s: %.2f s user+sys = %.1f %% of one core\n", s, d / hz, 100 * d / hz / s }'
