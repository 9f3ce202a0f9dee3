#!/usr/bin/env bash
# Runs every test project. Installs the Japanese font and Xvfb when it can (root with apt-get);
# otherwise says what is missing. Screenshot tests run only where a display can be made.
# Ends with the line "N passed, N failed[, N skipped]".
set -uo pipefail
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
source scripts/build-lock.sh
ensure_prereqs test

log=$(mktemp)
runner=()
if command -v xvfb-run >/dev/null 2>&1; then
  runner=(xvfb-run -a -s "-screen 0 1280x1024x24")
else
  echo "note: xvfb-run not found; screenshot tests will be skipped (install the Debian package xvfb)"
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
with_build_lock dotnet build Pomuzipa.sln -c Release -nologo -v q 2>&1 | tee "$log.build" | grep -E "error|Warn|warn" | grep -v "^\s*0 " | head -50
if [ "${PIPESTATUS[0]}" -ne 0 ] || grep -q "Build FAILED" "$log.build"; then
  cat "$log.build" | tail -30
  echo "0 passed, 1 failed"
  exit 1
fi

results=$(mktemp -d)
"${runner[@]}" dotnet test Pomuzipa.sln -c Release --no-build -nologo -v q \
  --logger "trx;LogFilePrefix=run" --results-directory "$results" \
  --logger "console;verbosity=normal" 2>&1 | tee "$log" | grep -E "^\s+Failed |^\s+Skipped | error |error CS" | head -200
rc=${PIPESTATUS[0]}

passed=0; failed=0; skipped=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  get() { echo "$counters" | sed -nE "s/.* $1=\"([0-9]+)\".*/\1/p"; }
  passed=$((passed + $(get passed))); failed=$((failed + $(get failed) + $(get error) + $(get timeout) + $(get aborted)))
  skipped=$((skipped + $(get notExecuted)))
done
rm -rf "$results"
if [ "$rc" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
rm -f "$log" "$log.build"
echo "$passed passed, $failed failed, $skipped skipped"
[ "$rc" -eq 0 ] && [ "$failed" -eq 0 ]
