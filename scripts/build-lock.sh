# Shared by the scripts that build: one build at a time in a checkout. A second run waits for the
# first one's build (dotnet's outputs and the content folders are not safe to write twice at once).
with_build_lock() {
  if [ -n "${POMU_BUILD_LOCK_HELD:-}" ] || ! command -v flock >/dev/null 2>&1; then
    "$@"
    return
  fi
  mkdir -p build
  (
    if ! flock -n 9; then
      echo "another build is running in this checkout; waiting for it" >&2
      flock 9
    fi
    export POMU_BUILD_LOCK_HELD=1
    "$@"
  ) 9>build/.build.lock
}
