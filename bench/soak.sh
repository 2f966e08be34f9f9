#!/bin/sh
# The long headless run: the demo pilot plays for 30 game minutes on a fixed seed, and the
# figures of each game minute go to a CSV. Prints minutes 1, 10 and 30 and the spread of each
# column after minute 1, where pools and camps have filled and everything should stay flat.
#   bench/soak.sh [seconds] [csv] [data-dir]
set -eu
seconds=${1:-1800}
csv=${2:-/tmp/soak.csv}
data=${3:-/tmp/soak-data}
here=$(cd "$(dirname "$0")/.." && pwd)
rm -rf "$data"
dotnet run -c Release --project "$here/src/Desktop" -- --headless --autoplay --seconds "$seconds" --seed 3 \
    --soak-report "$csv" --data-dir "$data" > "$data.log" 2>&1 || { echo "the run failed; see $data.log"; exit 1; }
awk -F, 'NR == 1 { print; next }
    $1 == 1 || $1 == 10 || $1 == 30 { print }
    $1 > 1 { for (i = 2; i <= NF; i++) { if (!(i in lo) || $i < lo[i]) lo[i] = $i; if (!(i in hi) || $i > hi[i]) hi[i] = $i } }
    END { if (!(2 in lo)) exit; printf "spread after minute 1:"; for (i = 2; i <= NF; i++) printf " %d", hi[i] - lo[i]; print "" }' "$csv"
grep -c -i "exception" "$data.log" | sed 's/^/exception lines in the log: /'
