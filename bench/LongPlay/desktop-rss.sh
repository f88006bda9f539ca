#!/usr/bin/env bash
# Plays N levels through the desktop's headless balance report and samples the process's resident size as
# the levels finish (the report prints one progress line per level when stderr is a file).
#   bench/LongPlay/desktop-rss.sh [levels=100] [seed=random] [out=/tmp/cubeclimb-longplay-desktop]
set -euo pipefail
levels="${1:-100}"
seed="${2:-$((RANDOM * 32768 + RANDOM))}"
out="${3:-/tmp/cubeclimb-longplay-desktop}"
repo="$(cd "$(dirname "$0")/../.." && pwd)"
mkdir -p "$out"
dotnet build "$repo/src/Desktop/Desktop.csproj" -c Release -o "$out/bin" >"$out/build.log"
echo "seed $seed" >"$out/rss.log"
dotnet "$out/bin/CubeClimb.Desktop.dll" --headless --report "$out/report.csv" --levels "$levels" --seed "$seed" \
  >"$out/stdout.log" 2>"$out/progress.log" &
pid=$!
last=""
while kill -0 "$pid" 2>/dev/null; do
  done_levels="$(grep -o ' [0-9]*/'"$levels"' levels' "$out/progress.log" | tail -n 1 | tr -dc '0-9/' | cut -d/ -f1 || true)"
  rss="$(grep VmRSS "/proc/$pid/status" 2>/dev/null | tr -s ' ' | cut -d' ' -f2 || true)"
  if [ -n "$done_levels" ] && [ "$done_levels" != "$last" ] && [ -n "$rss" ]; then
    echo "after level $done_levels: resident $((rss / 1024)) MiB" >>"$out/rss.log"
    last="$done_levels"
  fi
  sleep 0.2
done
wait "$pid" || echo "exit code $?" >>"$out/rss.log"
