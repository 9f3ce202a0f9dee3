#!/usr/bin/env bash
# Builds the sample content (served files and built-in resources) into build/.
# The build goes into fresh folders that replace the old ones when it succeeds, under a lock, so
# two runs at once take turns and a running game never reads a half-written folder.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/build-lock.sh

build_content_locked() {
  dotnet build tools/ContentBuilder -c Release -nologo -v q >/dev/null
  rm -rf build/.served.new build/.resources.new
  if ! dotnet tools/ContentBuilder/bin/Release/net10.0/ContentBuilder.dll \
      --content content --out build/.served.new --resources build/.resources.new; then
    rm -rf build/.served.new build/.resources.new
    return 1
  fi
  local d
  for d in served resources; do
    rm -rf "build/.$d.old"
    if [ -e "build/$d" ]; then mv "build/$d" "build/.$d.old"; fi
    mv "build/.$d.new" "build/$d"
    rm -rf "build/.$d.old"
  done
}

with_build_lock build_content_locked
