#!/usr/bin/env bash
# Start-up to the first frame of the gallery and peak memory: the published Linux release (unpacked from its
# archive) against the development build, measured in interleaved runs under one virtual screen.
#
#   xvfb-run -a -s "-screen 0 1280x1024x24" bench/release/startup-vs-dev.sh ARCHIVE [RUNS]
#
# ARCHIVE is artifacts/release/loomwise-X.Y.Z-linux-x64.tar.gz. Each run starts on a fresh data dir and ends after
# FRAMES frames with a screenshot (the gallery is on screen from the second frame); the wall time is process start
# to exit, the memory the peak resident size GNU time reports. Three programs take turns in each round:
#   release   the unpacked loomwise
#   dev-run   dotnet run --project src/app (the development build as a developer starts it; up to date, so the
#             command checks the build and starts the program; its memory is that of its largest process)
#   dev-exe   the development build's own program (src/app/bin/Debug/net10.0/Loomwise), without dotnet run
# Prints each run, then the medians and the ratios to the release.
set -euo pipefail
cd "$(dirname "$0")/../.."
archive="${1:?usage: startup-vs-dev.sh ARCHIVE [RUNS]}"
runs="${2:-7}"
frames=2
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

tar -xzf "$archive" -C "$work"
release="$(find "$work" -maxdepth 2 -name loomwise -type f)"
dotnet build src/app --nologo -v quiet >/dev/null
dev_exe="$PWD/src/app/bin/Debug/net10.0/Loomwise"

measure() { # name, then the command; appends "name seconds kib" to the results
  local name="$1"; shift
  local data; data="$(mktemp -d "$work/data-XXXX")"
  /usr/bin/time -f "%e %M" -o "$work/time" "$@" --data-dir "$data" --size 540x960 --frames "$frames" \
    --screenshot "$data/shot.png" >/dev/null 2>&1
  echo "$name $(cat "$work/time")" | tee -a "$work/results"
}

for ((i = 1; i <= runs; i++)); do
  measure release "$release"
  measure dev-run dotnet run --project src/app --no-launch-profile --
  measure dev-exe "$dev_exe"
done

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
echo
printf '%-8s %12s %14s\n' program "median s" "median MiB"
for name in release dev-run dev-exe; do
  s=$(awk -v n="$name" '$1 == n { print $2 }' "$work/results" | median)
  k=$(awk -v n="$name" '$1 == n { print $3 }' "$work/results" | median)
  printf '%-8s %12s %14.0f\n' "$name" "$s" "$(echo "$k / 1024" | bc -l)"
  echo "$name $s $k" >>"$work/medians"
done
read -r _ rs rk < <(grep '^release ' "$work/medians")
while read -r name s k; do
  printf '%-8s time x %.2f, memory x %.2f of the release\n' "$name" "$(echo "$s / $rs" | bc -l)" "$(echo "$k / $rk" | bc -l)"
done <"$work/medians"
uptime
