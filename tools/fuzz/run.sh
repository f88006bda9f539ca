#!/usr/bin/env bash
# Builds, instruments and fuzzes one harness with AFL++ in the background.
#   tools/fuzz/run.sh voxel|csv [minutes] [work-dir]
# Findings land in <work-dir>/<target>/findings; replay a crash with
#   dotnet <work-dir>/<target>/bin/<Harness>.dll <work-dir>/<target>/findings/default/crashes
set -euo pipefail

target="$1"
minutes="${2:-10}"
work="${3:-/tmp/cubeclimb-fuzz}"
repo="$(cd "$(dirname "$0")/../.." && pwd)"

case "$target" in
  voxel) harness=VoxelFuzz; instrumented=CubeClimb.dll; seeds="$repo/tools/fuzz/seeds/voxel" ;;
  csv) harness=CsvFuzz; instrumented=QEL.Framework.dll; seeds="$repo/tools/fuzz/seeds/csv" ;;
  *) echo "usage: $0 voxel|csv [minutes] [work-dir]" >&2; exit 2 ;;
esac

command -v afl-fuzz >/dev/null || { echo "afl-fuzz missing: apt-get install -y afl++" >&2; exit 1; }
export PATH="$PATH:$HOME/.dotnet/tools"
command -v sharpfuzz >/dev/null || dotnet tool install --global SharpFuzz.CommandLine --version 2.3.0

out="$work/$target"
rm -rf "$out"
mkdir -p "$out"
dotnet build "$repo/bench/Fuzz/$harness/$harness.csproj" -c Release -o "$out/bin" >"$out/build.log"
# only the assembly under test gets coverage probes, so the fuzzer steers by the parser's branches
sharpfuzz "$out/bin/$instrumented"

export AFL_SKIP_BIN_CHECK=1
export AFL_NO_UI=1
export AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
export AFL_SKIP_CPUFREQ=1
nohup timeout --signal=INT "$((minutes * 60 + 30))" \
  afl-fuzz -i "$seeds" -o "$out/findings" -t 10000 -m none -V "$((minutes * 60))" -- dotnet "$out/bin/$harness.dll" \
  >"$out/afl.log" 2>&1 &
echo "$!" >"$out/afl.pid"
echo "fuzzing $target for $minutes min: pid $(cat "$out/afl.pid"), log $out/afl.log, stats $out/findings/default/fuzzer_stats"
