#!/usr/bin/env bash
# Whole frames under the machine's GL at the game's window size: the bonus stage, a fight with each
# boss kind and the 500-model, 2,000-particle scene, each played for a few seconds with
# --bench-render (uncapped), one after the other under one X server tall enough for a 1080x2160 window.
#   bench/render.sh [SECONDS] [-- EXTRA HEADCOUNT ARGS]      (default 10 s a scene)
#   bench/render.sh 10 -- --size 1080x2160                  (a larger window)
# RENDER_EXE=path times an executable already built instead of publishing one; LP_NUM_THREADS=4
# holds Mesa's software GL to four rasterising threads. "bytes/draw" is what the world's draw
# allocated on the main thread, on average; "view" the rows the 3D view drew at in the last frame.
# It ends with the floor a bare window of the same size pays for its pixels (bench/BareWindow --floor).
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-10}
shift || true
[ "${1:-}" = "--" ] && shift
extra=("$@")

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x2400x24" "$0" "$seconds" -- "${extra[@]}"
fi

work=$(mktemp -d /tmp/headcount-render.XXXXXX)
trap 'rm -rf "$work"' EXIT
exe=${RENDER_EXE:-}
if [ -z "$exe" ]; then
  log=$(dotnet publish -c Release -v q -nologo src/Desktop -o "$work/game" 2>&1) || { echo "$log" >&2; exit 1; }
  exe=$work/game/Headcount
fi

scenes=("bonus-test" "boss-test --day 0" "boss-test --day 1" "boss-test --day 2" "boss-test --day 3" "boss-test --day 4" "world-bench")
names=("bonus stage" "boss grand" "boss pierrot" "boss poison" "boss rabbit" "boss ruckby" "world-bench")
printf '%-14s %10s %10s %9s %11s %6s  %s\n' scene "median ms" "95th ms" "draw CPU" "bytes/draw" view "last frame"
for i in "${!scenes[@]}"; do
  read -r -a args <<< "${scenes[$i]}"
  line=$("$exe" --data-dir "$work/data-$i" --scene "${args[@]}" --seconds "$seconds" --bench-render "${extra[@]}" 2>&1 | grep "world renderer" || true)
  if [ -z "$line" ]; then printf '%-14s %s\n' "${names[$i]}" "no report"; continue; fi
  whole=${line#*whole frame }
  median=$(sed -E 's/.*median ([0-9.]+) ms.*/\1/' <<< "${whole%%;*}")
  p95=$(sed -E 's/.*95th percentile ([0-9.]+) ms.*/\1/' <<< "${whole%%;*}")
  cpu=${line#*own thread\'s CPU }
  cpu=$(sed -E 's/.*median ([0-9.]+) ms.*/\1/' <<< "${cpu%%;*}")
  bytes=$(sed -E 's/.* ([0-9]+) bytes allocated per draw.*/\1/' <<< "$line")
  last=${line##*last frame }
  view=$(grep -oE 'view [0-9]+' <<< "$last" | grep -oE '[0-9]+' || echo -)
  printf '%-14s %10s %10s %9s %11s %6s  %s\n' "${names[$i]}" "$median" "$p95" "$cpu" "$bytes" "$view" "${last%, view*}"
done

# What the window's pixels alone cost on this GL (clear and present; and the default-sized view laid
# over a larger window): a floor under every scene above, which no drawing of the game's can go below.
size=540x1080
for ((k = 0; k < ${#extra[@]}; k++)); do [ "${extra[$k]}" = "--size" ] && size=${extra[$((k + 1))]:-$size}; done
log=$(dotnet build -c Release -v q -nologo bench/BareWindow 2>&1) || { echo "$log" >&2; exit 1; }
echo
echo "floor of a bare window:"
bench/BareWindow/bin/Release/net10.0/BareWindow --floor "$size"
