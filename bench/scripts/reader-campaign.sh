#!/usr/bin/env bash
# The reliability campaign: every reader of outside input fed ROUNDS damaged inputs (one process per
# reader, so each peak working set is its own), then TRIALS renders killed with SIGKILL while they
# replace their output, checked for an intact previous file and no temporary file after the next start.
# Prints the figures the closing note quotes; exits non-zero when any reader or trial failed.
# usage: bench/scripts/reader-campaign.sh [ROUNDS] [TRIALS] [SEED]   (defaults 100000, 200 and 13)
# Build first: dotnet build -c Release
set -uo pipefail
rounds=${1:-100000}
trials=${2:-200}
seed=${3:-13}
root=$(cd "$(dirname "$0")/../.." && pwd)
bench="$root/bench/Brisko.Bench/bin/Release/net10.0/Brisko.Bench"
[ -x "$bench" ] || { echo "build first: dotnet build -c Release" >&2; exit 2; }
status=0
for reader in canvas colour spray preset settings input picture; do
    "$bench" campaign "$reader" "$rounds" "$seed" || status=1
done
if [ "$trials" -gt 0 ]; then
    echo "interrupted writes: $trials renders killed while writing"
    BRISKO_KILL_TRIALS=$trials BRISKO_REQUIRE_DISPLAY=1 dotnet test "$root/tests/Brisko.Desktop.Tests" -c Release --no-build \
        --filter "FullyQualifiedName~InterruptedWriteTests" --logger "console;verbosity=detailed" | grep -E "Passed!|Failed|interrupted writes:" || status=1
fi
exit $status
