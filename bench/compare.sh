#!/usr/bin/env bash
# Frame cost against another commit: builds REV (in a temporary git worktree) and this tree, both
# Release, runs the same --alloc-check scenarios in turn (old new, new old, ...) for several rounds,
# and prints per scenario the median ms/frame of each side, their ratio and the bytes per frame.
#   bench/compare.sh REV [ROUNDS]   (default 5 rounds)
# When both benches know --steady, each run settles the JIT first and measures the steady state
# (COMPARE_STEADY="SECONDS FRAMES", default "2 1200"); otherwise both run the plain check. A REV
# older than --steady is built with this tree's check where it can be.
set -euo pipefail
cd "$(dirname "$0")/.."
rev=${1:?usage: bench/compare.sh REV [ROUNDS]}
rounds=${2:-5}
old_sha=$(git rev-parse --verify --short "$rev^{commit}")
new_name="$(git rev-parse --short HEAD)$(git diff --quiet HEAD -- src bench || echo ' + changes')"

tmp=$(mktemp -d /tmp/headcount-compare.XXXXXX)
cleanup() {
  git worktree remove --force "$tmp/old" >/dev/null 2>&1 || true
  rm -rf "$tmp"
  git worktree prune >/dev/null 2>&1 || true
}
trap cleanup EXIT
git worktree add --detach -q "$tmp/old" "$old_sha"

for tree in "$tmp/old" .; do
  grep -q -- '"--alloc-check"' "$tree/bench/Program.cs" 2>/dev/null \
    || { echo "$( [ "$tree" = . ] && echo "this tree" || echo "$rev" ) has no bench --alloc-check" >&2; exit 1; }
done

build() {
  local log
  log=$(dotnet build -c Release -v q -nologo "$1/bench" -o "$2" 2>&1) || { echo "$log" >&2; return 1; }
}
# A REV from before --steady would be measured cold while this tree is measured settled, or both
# cold: the first stage scenario of a cold run is still on the JIT's first-tier code, and so is most
# of what it measures. Such a REV gets this tree's check (the scenarios stay its own) when it builds.
harness=""
if ! grep -q -- '"--steady"' "$tmp/old/bench/AllocationCheck.cs" && grep -q -- '"--steady"' bench/AllocationCheck.cs; then
  cp "$tmp/old/bench/AllocationCheck.cs" "$tmp/AllocationCheck.old"
  cp bench/AllocationCheck.cs "$tmp/old/bench/AllocationCheck.cs"
  harness=" (this tree's --alloc-check)"
fi
echo "building $old_sha$harness and this tree (Release)..." >&2
if ! build "$tmp/old" "$tmp/old-bin" 2>/dev/null; then
  [ -n "$harness" ] || { build "$tmp/old" "$tmp/old-bin"; exit 1; }
  echo "$old_sha does not build with this tree's check: its own, unsettled, on both sides" >&2
  cp "$tmp/AllocationCheck.old" "$tmp/old/bench/AllocationCheck.cs"
  harness=""
  build "$tmp/old" "$tmp/old-bin" || exit 1
fi
build . "$tmp/new-bin" || exit 1

# A bench without an option gets the plain check, and so does the other side: both measure alike.
mode=(--alloc-check)
if grep -q -- '"--steady"' "$tmp/old/bench/AllocationCheck.cs" && grep -q -- '"--steady"' bench/AllocationCheck.cs; then
  read -r -a steady <<< "${COMPARE_STEADY:-2 1200}"
  mode+=(--steady "${steady[@]}")
fi

# One run: "scenario<TAB>ms/frame<TAB>B/frame" per line of the check's report.
run() {
  dotnet "$tmp/$1-bin/Headcount.Bench.dll" "${mode[@]}" 2>/dev/null \
    | sed -nE 's|^(.*[^ ]) +([0-9.]+) ms/frame .* ([0-9.]+) B/frame.*|\1\t\2\t\3|p' \
    | sed "s|^|$1\t|" >> "$tmp/results"
}

load_before=$(uptime)
: > "$tmp/results"
for ((r = 1; r <= rounds; r++)); do
  echo "round $r of $rounds..." >&2
  if ((r % 2)); then run old; run new; else run new; run old; fi
done
load_after=$(uptime)

echo "old $old_sha$harness, new this tree ($new_name); ${mode[*]}; $rounds rounds interleaved, medians"
echo "load before:${load_before#*load average:}  after:${load_after#*load average:}  ($(nproc) cores)"
awk -F'\t' '
  function median(list,   n, a, i, j, t) {
    n = split(list, a, " ")
    for (i = 2; i <= n; i++) for (j = i; j > 1 && a[j - 1] + 0 > a[j] + 0; j--) { t = a[j]; a[j] = a[j - 1]; a[j - 1] = t }
    return n == 0 ? "" : (n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2)
  }
  !seen[$2]++ { order[++count] = $2 }
  { ms[$1, $2] = ms[$1, $2] " " $3; bytes[$1, $2] = bytes[$1, $2] " " $4 }
  END {
    printf "%-14s %13s %13s %8s %12s %12s\n", "scenario", "old ms/frame", "new ms/frame", "new/old", "old B/frame", "new B/frame"
    for (i = 1; i <= count; i++) {
      s = order[i]
      o = median(ms["old", s]); n = median(ms["new", s])
      ob = median(bytes["old", s]); nb = median(bytes["new", s])
      ratio = (o != "" && n != "" && o > 0) ? sprintf("%.2fx", n / o) : "-"
      printf "%-14s %13s %13s %8s %12s %12s\n", s,
        o == "" ? "-" : sprintf("%.3f", o), n == "" ? "-" : sprintf("%.3f", n), ratio,
        ob == "" ? "-" : sprintf("%.1f", ob), nb == "" ? "-" : sprintf("%.1f", nb)
    }
  }' "$tmp/results"
