#!/usr/bin/env bash
# Runs every test project. Installs the Japanese font and Xvfb when it can (root with apt-get);
# otherwise says what is missing. Screenshot tests run only where a display can be made.
# Each failed test is printed with its message and stack; the results (one .trx per test project
# and the console's log) stay in build/test-results/. Ends with the line "N passed, N failed, N skipped".
# Arguments go on to dotnet test, e.g. --filter "FullyQualifiedName~Board".
set -uo pipefail
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
source scripts/build-lock.sh
ensure_prereqs test

results=build/test-results
rm -rf "$results"
mkdir -p "$results"
log="$results/console.log"
runner=()
if command -v xvfb-run >/dev/null 2>&1; then
  runner=(xvfb-run -a -s "-screen 0 1280x1024x24")
else
  echo "note: xvfb-run not found; screenshot tests will be skipped (install the Debian package xvfb)"
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 ALSOFT_DRIVERS=null
with_build_lock dotnet build Pomuzipa.sln -c Release -nologo -v q 2>&1 | tee "$results/build.log" | grep -E "error|Warn|warn" | grep -v "^\s*0 " | head -50
if [ "${PIPESTATUS[0]}" -ne 0 ] || grep -q "Build FAILED" "$results/build.log"; then
  tail -30 "$results/build.log"
  echo "0 passed, 1 failed, 0 skipped"
  exit 1
fi

"${runner[@]}" dotnet test Pomuzipa.sln -c Release --no-build -nologo -v q \
  --logger "trx;LogFilePrefix=run" --results-directory "$PWD/$results" \
  --logger "console;verbosity=normal" "$@" 2>&1 | tee "$log" | grep -E "^\s+Failed |^\s+Skipped | error |error CS|aborted|crashed" | head -200
rc=${PIPESTATUS[0]}

# Each failed test of the results files: its name, message and stack, the XML's escapes undone.
print_failures() {
  awk 'BEGIN { RS = "</UnitTestResult>" }
    function unescape(s) {
      gsub(/&lt;/, "<", s); gsub(/&gt;/, ">", s); gsub(/&quot;/, "\"", s); gsub(/&apos;/, "\047", s)
      gsub(/&#xD;/, "", s); gsub(/&#xA;/, "\n", s); gsub(/&#x9;/, "\t", s); gsub(/&amp;/, "\\&", s)
      return s
    }
    function inner(s, tag,   from, to) {
      from = index(s, "<" tag ">"); to = index(s, "</" tag ">")
      return (from && to > from) ? unescape(substr(s, from + length(tag) + 2, to - from - length(tag) - 2)) : ""
    }
    {
      # A record may hold passed results written as empty elements before the one it closes.
      n = split($0, parts, "<UnitTestResult ")
      for (i = 2; i <= n; i++) {
        s = parts[i]
        head = substr(s, 1, index(s, ">"))
        if (head !~ /outcome="(Failed|Error|Timeout|Aborted)"/) continue
        name = head; sub(/.*testName="/, "", name); sub(/".*/, "", name)
        printf "\n--- FAILED %s\n%s\n", unescape(name), inner(s, "Message")
        stack = inner(s, "StackTrace")
        if (stack != "") printf "Stack:\n%s\n", stack
      }
    }' "$@"
}

passed=0; failed=0; skipped=0
trxs=()
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  trxs+=("$trx")
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  # A results file cut short (a killed run, a full disk) has no counters: it counts as nothing, and the
  # run's own failure is reported below.
  get() { local n; n=$(echo "$counters" | sed -nE "s/.* $1=\"([0-9]+)\".*/\1/p"); echo "${n:-0}"; }
  passed=$((passed + $(get passed))); failed=$((failed + $(get failed) + $(get error) + $(get timeout) + $(get aborted)))
  skipped=$((skipped + $(get notExecuted)))
done
if [ "$failed" -gt 0 ]; then
  echo
  echo "=== Failed tests (results in $results/)"
  print_failures "${trxs[@]}"
  echo
fi
if [ "$rc" -ne 0 ] && [ "$failed" -eq 0 ]; then
  # The run failed without a failed test: a test host that crashed or a project that did not run.
  echo "=== The test run failed without a failed test; the end of its log ($log):"
  tail -40 "$log"
  failed=1
fi
echo "$passed passed, $failed failed, $skipped skipped"
[ "$rc" -eq 0 ] && [ "$failed" -eq 0 ]
