#!/usr/bin/env bash
# Runs the game in a window: bash scripts/play.sh [options] (--help lists them). The arguments are
# checked before anything is built; the content and the game are built only when something they
# are built from has changed, so a start in an unchanged checkout goes straight to the window.
# The game it runs is published compiled ahead (ReadyToRun, for the machine's runtime) into
# build/game/, with its own intermediate folders under build/game-build/, so the window opens sooner
# than from an ordinary build; the tests and the other scripts keep the ordinary build in bin/.
# Installs the fonts when it can.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
source scripts/build-lock.sh
source scripts/stamps.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
game=build/game/Pomuzipa.dll
case "$(uname -m)" in
  aarch64 | arm64) rid=linux-arm64 ;;
  *) rid=linux-x64 ;;
esac

game_inputs() {
  local built=""
  if [ -f "$game" ]; then built=$(stat -c '%s %Y' "$game"); fi
  echo "$(inputs_sum src config Directory.Build.props Directory.Build.targets global.json BannedSymbols.txt) $built"
}

# Publishes the game into a fresh folder that replaces build/game/ when it succeeds, so a game
# already running from the old one keeps its files. The runtime and Crossgen2 packs it needs are
# restored from the package feed like any other package.
publish_game() {
  rm -rf build/.game.new
  if ! dotnet publish src/Game.Desktop -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
      --artifacts-path build/game-build -o build/.game.new -nologo -v q; then
    rm -rf build/.game.new
    return 1
  fi
  rm -rf build/.game.old
  if [ -e build/game ]; then mv build/game build/.game.old; fi
  mv build/.game.new build/game
  rm -rf build/.game.old
}

# Publishes the game unless nothing it is built from changed since its last publish.
update_game() {
  local sum
  sum=$(game_inputs)
  if is_up_to_date game "$sum"; then
    return 0
  fi
  forget_build game
  publish_game
  mark_up_to_date game "$(game_inputs)"
}

build_game() {
  bash scripts/build-content.sh
  update_game
}

# The built game answers --help and checks the arguments at once (a fresh checkout builds the game alone first); a game built from older sources
# that refuses them is asked again once the new one is built.
for arg in "$@"; do
  if [ "$arg" = --help ] || [ "$arg" = -h ]; then
    if [ ! -f "$game" ]; then with_build_lock update_game; fi
    exec dotnet "$game" --help
  fi
done
checked=""
if [ -f "$game" ]; then
  if dotnet "$game" --check-arguments "$@"; then
    checked=yes
  elif is_up_to_date game "$(game_inputs)"; then
    exit 2
  fi
fi

if [ ! -f "$game" ]; then
  # A fresh checkout: the game alone is built first, so a wrong argument is told before the
  # prerequisites and the content are seen to.
  with_build_lock update_game
  dotnet "$game" --check-arguments "$@" || exit 2
  checked=yes
fi

ensure_prereqs play
with_build_lock build_game
if [ -z "$checked" ]; then
  dotnet "$game" --check-arguments "$@" || exit 2
fi
exec dotnet "$game" "$@"
