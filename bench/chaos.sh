#!/bin/sh
# The chaos pilot on seeds 1 to 20: builds Release once, runs each seed for SECONDS of play in a
# data folder of its own, prints each seed's closing line and the totals.
#   bench/chaos.sh [SECONDS]   (default 600)
set -eu
seconds=${1:-600}
here=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d /tmp/headcount-chaos.XXXXXX)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release "$here/src/Desktop" > "$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game="$here/src/Desktop/bin/Release/net10.0/Headcount"
total_n=0 total_r=0 total_v=0
for seed in $(seq 1 20); do
    "$game" --headless --autoplay --chaos "$seed" --seconds "$seconds" --data-dir "$work/$seed" \
        > "$work/$seed.out" 2> "$work/$seed.err" || true
    line=$(tail -n 1 "$work/$seed.out")
    echo "seed $seed: $line"
    case "$line" in
        chaos:*) ;;
        *) echo "  seed $seed ended without its summary; standard error:"; tail -n 5 "$work/$seed.err"; continue ;;
    esac
    grep '^violation:' "$work/$seed.out" | sed 's/^/  /' || true
    set -- $(echo "$line" | tr -dc '0-9 ')
    total_n=$((total_n + $1)) total_r=$((total_r + $2)) total_v=$((total_v + $3))
done
echo "total: $total_n interruptions, $total_r restarts, $total_v violations"
