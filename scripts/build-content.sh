#!/usr/bin/env bash
# Builds the sample content (served files and built-in resources) into build/, unless nothing it
# is built from (content/, the builder and the game code it checks the content with) has changed
# since the last build. The build goes into fresh folders that replace the old ones when it
# succeeds, under a lock, so two runs at once take turns and a running game never reads a
# half-written folder.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/build-lock.sh
source scripts/stamps.sh

content_inputs() {
  inputs_sum content tools/ContentBuilder src/Engine src/Game config Directory.Build.props Directory.Build.targets global.json BannedSymbols.txt
}

build_content_locked() {
  local sum
  sum=$(content_inputs)
  if is_up_to_date content "$sum" && [ -d build/served ] && [ -d build/resources ]; then
    return 0
  fi
  forget_build content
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
  mark_up_to_date content "$sum"
}

with_build_lock build_content_locked
