#!/usr/bin/env bash
# Start-up: the whole Headcount process (start, first frame, quit) against a bare Raylib-cs window
# built from the same package, both published as the game ships (Release, ReadyToRun), timed from
# outside, paired run by run under one X server.
#   bench/startup.sh [RUNS] [-- HEADCOUNT ARGS]   (default 7 runs of `--frames 1`)
# STARTUP_BUILD=build times `dotnet build -c Release` output (no ReadyToRun) instead.
# STARTUP_BASE=DIR also times the game of another checkout (DIR) in the same rounds, so a change is
# compared with what it started from run by run (bare, game, base, bare, game, base, ...).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
shift || true
[ "${1:-}" = "--" ] && shift
game_args=("$@")
[ ${#game_args[@]} -gt 0 ] || game_args=(--frames 1)

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1200x24" "$0" "$runs" -- "${game_args[@]}"
fi

data=$(mktemp -d /tmp/headcount-startup.XXXXXX)
trap 'rm -rf "$data"' EXIT
if [ "${STARTUP_BUILD:-publish}" = build ]; then
  for project in src/Desktop bench/BareWindow; do
    log=$(dotnet build -c Release -v q -nologo "$project" 2>&1) || { echo "$log" >&2; exit 1; }
  done
  game=src/Desktop/bin/Release/net10.0/Headcount
  bare=bench/BareWindow/bin/Release/net10.0/BareWindow
else
  log=$(dotnet publish -c Release -v q -nologo src/Desktop -o "$data/game" 2>&1) || { echo "$log" >&2; exit 1; }
  log=$(dotnet publish -c Release -v q -nologo bench/BareWindow -o "$data/bare" 2>&1) || { echo "$log" >&2; exit 1; }
  game=$data/game/Headcount
  bare=$data/bare/BareWindow
fi
base=
if [ -n "${STARTUP_BASE:-}" ]; then
  log=$(dotnet publish -c Release -v q -nologo "$STARTUP_BASE/src/Desktop" -o "$data/base" 2>&1) || { echo "$log" >&2; exit 1; }
  base=$data/base/Headcount
fi

now() { date +%s%N; }
time_one() {
  local t0 t1
  t0=$(now)
  "$@" >/dev/null 2>"$data/stderr" || { cat "$data/stderr" >&2; return 1; }
  t1=$(now)
  echo $(( (t1 - t0) / 1000 ))
}

# One untimed run each, so the disk cache is warm for both.
time_one "$bare" >/dev/null
time_one "$game" --data-dir "$data/d" "${game_args[@]}" >/dev/null
[ -z "$base" ] || time_one "$base" --data-dir "$data/d" "${game_args[@]}" >/dev/null

bare_us=(); game_us=(); base_us=()
for ((i = 0; i < runs; i++)); do
  bare_us+=("$(time_one "$bare")")
  rm -rf "$data/d"
  game_us+=("$(time_one "$game" --data-dir "$data/d" "${game_args[@]}")")
  if [ -n "$base" ]; then
    rm -rf "$data/d"
    base_us+=("$(time_one "$base" --data-dir "$data/d" "${game_args[@]}")")
  fi
done

median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
mb=$(median "${bare_us[@]}"); mg=$(median "${game_us[@]}")
awk -v b="$mb" -v g="$mg" -v n="$runs" -v args="${game_args[*]}" 'BEGIN {
  printf "bare Raylib-cs window   median %.3f s over %d runs\n", b / 1e6, n
  printf "Headcount %-13s median %.3f s over %d runs\n", args, g / 1e6, n
  printf "ratio %.2fx\n", g / b
}'
if [ -n "$base" ]; then
  ms=$(median "${base_us[@]}")
  awk -v b="$mb" -v g="$ms" -v n="$runs" 'BEGIN {
    printf "base checkout           median %.3f s over %d runs, ratio %.2fx\n", g / 1e6, n, g / b
  }'
fi
