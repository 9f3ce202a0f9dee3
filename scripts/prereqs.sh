# Shared by the run and test commands: makes sure the system packages the game needs are there.
# The interface's fonts (Latin in the rounded Quicksand, Japanese in the rounded Motoya L Maruberi,
# with IPA Gothic standing in for glyphs they lack) come through fontconfig; Xvfb, xdotool and ImageMagick only for the tests' real-window runs.
have_gl() {
  local ld
  ld=$(command -v ldconfig || echo /sbin/ldconfig)
  if [ -x "$ld" ]; then "$ld" -p 2>/dev/null | grep -q "libGL.so.1"; return; fi
  compgen -G "/usr/lib/*/libGL.so.1" >/dev/null || [ -e /usr/lib/libGL.so.1 ]
}

have_ja_font() { command -v fc-list >/dev/null 2>&1 && [ -n "$(fc-list :lang=ja file 2>/dev/null | head -n 1)" ]; }

have_font_family() { command -v fc-list >/dev/null 2>&1 && [ -n "$(fc-list "$1" file 2>/dev/null | head -n 1)" ]; }

ensure_prereqs() {
  local missing=()
  command -v fc-list >/dev/null 2>&1 || missing+=(fontconfig)
  have_font_family MotoyaLMaru || missing+=(fonts-motoya-l-maruberi)
  have_font_family IPAGothic || missing+=(fonts-ipafont-gothic)
  have_font_family Quicksand || missing+=(fonts-quicksand)
  # The window draws through OpenGL: Mesa's software renderer serves where there is no GPU driver.
  have_gl || missing+=(libgl1 libgl1-mesa-dri)
  if [ "${1:-}" = test ] && ! command -v xvfb-run >/dev/null 2>&1; then missing+=(xvfb xauth); fi
  if [ "${1:-}" = test ] && ! command -v xdotool >/dev/null 2>&1; then missing+=(xdotool); fi
  # The walks through the real window photograph it with ImageMagick's import.
  if [ "${1:-}" = test ] && ! command -v import >/dev/null 2>&1; then missing+=(imagemagick); fi
  [ ${#missing[@]} -eq 0 ] && return 0
  # An install that failed is not tried again at every start for the same packages (a start would
  # wait for apt-get each time); the notes below still say what is missing.
  local tried=build/.prereqs-tried
  if [ -f "$tried" ] && [ "$(cat "$tried")" = "${missing[*]}" ]; then
    :
  elif [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing: ${missing[*]}"
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}") >/dev/null 2>&1 \
      || { echo "warning: apt-get could not install ${missing[*]}"; mkdir -p build; echo "${missing[*]}" >"$tried"; }
  elif command -v sudo >/dev/null 2>&1 && command -v apt-get >/dev/null 2>&1; then
    echo "installing with sudo: ${missing[*]}"
    (sudo apt-get update -qq && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}") >/dev/null 2>&1 \
      || { echo "warning: could not install ${missing[*]}"; mkdir -p build; echo "${missing[*]}" >"$tried"; }
  fi
  have_ja_font || echo "missing: a font with Japanese glyphs (Debian: apt-get install fonts-motoya-l-maruberi fonts-ipafont-gothic), or set POMU_FONT to a .ttf/.otf"
  have_font_family MotoyaLMaru || echo "note: the rounded font Motoya L Maruberi is not installed (Debian: apt-get install fonts-motoya-l-maruberi); the text is drawn in another Japanese font"
  have_gl || echo "missing: OpenGL (Debian: apt-get install libgl1 libgl1-mesa-dri)"
  return 0
}
