# Shared by the scripts that build: a build is skipped when nothing it reads has changed since it
# last succeeded. What it read is summed up as the list of its input files with their sizes and
# modification times (a changed, added or removed file changes the sum); the sum of the last good
# build is kept in build/.<name>.stamp.

# The sum of the files under the given paths (bin/ and obj/ folders left out).
inputs_sum() {
  find "$@" \( -name bin -o -name obj \) -prune -o -type f -printf '%p %s %T@\n' 2>/dev/null | LC_ALL=C sort | sha1sum | cut -d' ' -f1
}

# Whether the build called $1 last succeeded on inputs whose sum is $2.
is_up_to_date() {
  [ -f "build/.$1.stamp" ] && [ "$(cat "build/.$1.stamp")" = "$2" ]
}

# Records that the build called $1 succeeded on inputs whose sum is $2.
mark_up_to_date() {
  mkdir -p build
  printf '%s\n' "$2" >"build/.$1.stamp.new" && mv "build/.$1.stamp.new" "build/.$1.stamp"
}

# Forgets the build called $1 (its outputs are being replaced).
forget_build() {
  rm -f "build/.$1.stamp"
}
