#!/usr/bin/env bash
# Checks the linux-x64 archive as a parent would get it: unpacked into a folder whose path has
# spaces and non-ASCII letters, started from elsewhere and through a symlink, it finds its content
# and draws; without its content, or with it damaged, it says so in one sentence and exits 1; its
# install script puts the menu entry and icons under a home folder and its uninstall removes them.
# Then the win-x64 archive under Wine (tools/check_windows.sh) and the Debian package (tools/check_deb.sh).
#
#   tools/check_published.sh [ARCHIVE]    (default: builds it with tools/publish.sh linux-x64)
set -uo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

archive=${1:-}
if [ -z "$archive" ]; then
  tools/publish.sh linux-x64 >/dev/null || { echo "FAIL: the linux-x64 publish failed"; exit 1; }
  archive=$(ls -t dist/glifonia-*-linux-x64.tar.gz | head -1)
fi
archive=$(cd "$(dirname "$archive")" && pwd)/$(basename "$archive")
version=$(dotnet msbuild src/Glifonia/Glifonia.csproj -getProperty:Version)

work=$(mktemp -d)
display_pid=
cleanup() {
  [ -n "$display_pid" ] && kill "$display_pid" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

failures=0
fail() { echo "FAIL: $*"; failures=$((failures + 1)); }
pass() { echo "ok: $*"; }

place="$work/Gry dla dzieci — Zażółć"
mkdir -p "$place" "$work/elsewhere" "$work/home"
tar -C "$place" -xzf "$archive"
game=$(ls -d "$place"/glifonia-*-linux-x64)
ln -s "$game/Glifonia" "$work/elsewhere/glifonia"
export HOME=$work/home XDG_DATA_HOME=$work/home/share XDG_CONFIG_HOME=$work/home/config
# No sound card: the check needs none, and a bare null device, unpaced, would spin the game's sound thread.
printf '# no sound card\n' > "$work/asound.conf"
export ALSA_CONFIG_PATH=$work/asound.conf
echo "sound: none (the game runs silent, with no sound card)"
cd "$work/elsewhere"

out=$(./glifonia --version 2>&1)
[ "$out" = "Glifonia $version" ] && pass "--version says $out" || fail "--version said '$out', not 'Glifonia $version'"

out=$(./glifonia --check-content 2>&1); code=$?
[ $code -eq 0 ] && pass "--check-content through a symlink from another folder" || fail "--check-content exited $code: $out"

# A display of our own for the window; the number is one no server holds.
if command -v Xvfb >/dev/null 2>&1; then
  n=$((200 + RANDOM % 600))
  while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  display_pid=$!
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
  shot=$work/shot.png
  out=$(DISPLAY=":$n" timeout 120 ./glifonia --screenshot "$shot" --after 3 2>&1); code=$?
  # A frame of one colour packs into a few kilobytes; the stage menu with its cubes and stars does not.
  size=$(stat -c %s "$shot" 2>/dev/null || echo 0)
  if [ $code -eq 0 ] && [ "$size" -gt 60000 ]; then
    pass "--screenshot drew the game ($size bytes)"
  else
    fail "--screenshot exited $code with a $size-byte picture: $(printf '%s' "$out" | tail -3)"
  fi
  first=$(head -1 "$XDG_DATA_HOME/Glifonia/glifonia.log" 2>/dev/null)
  case $first in
    # After the line's time stamp and level.
    *" INFO Glifonia $version started"*) pass "the log begins with the version" ;;
    *) fail "the log's first line is '$first'" ;;
  esac
else
  fail "Xvfb is not installed, so the published game's drawing cannot be checked"
fi

# One sentence on the console and in the log, exit 1, for a missing and for a damaged content folder.
refuses() {
  local what=$1 out code lines
  out=$(./glifonia --headless 2>&1); code=$?
  lines=$(printf '%s\n' "$out" | grep -c .)
  if [ $code -eq 1 ] && [ "$lines" -eq 1 ] && grep -qF "$out" "$XDG_DATA_HOME/Glifonia/glifonia.log"; then
    pass "$what: $out"
  else
    fail "$what: exit $code, $lines line(s): $out"
  fi
}
mv "$game/assets" "$game/assets.away"
refuses "content missing"
mv "$game/assets.away" "$game/assets"
cp "$game/assets/pl/stages.json" "$work/stages.json"
printf '{ "stages": [ ' > "$game/assets/pl/stages.json"
refuses "content damaged"
cp "$work/stages.json" "$game/assets/pl/stages.json"
cp "$game/assets/en/voices.json" "$work/voices.json"
printf '{ "clips": { "a": "Voice/a.ogg", "a": "Voice/b.ogg" } }' > "$game/assets/en/voices.json"
refuses "voice index damaged"
cp "$work/voices.json" "$game/assets/en/voices.json"

# Install and uninstall into the temporary home only.
data=$XDG_DATA_HOME
# An earlier version's entry, under the name before the game's id: the install replaces it.
mkdir -p "$data/applications" && printf '[Desktop Entry]\n' > "$data/applications/glifonia.desktop"
if sh "$game/install.sh" >/dev/null; then
  entry=$data/applications/invalid.glifonia.Glifonia.desktop
  missing=()
  for f in "$entry" "$data/metainfo/invalid.glifonia.Glifonia.metainfo.xml" "$HOME/.local/lib/glifonia/Glifonia" "$HOME/.local/bin/glifonia"; do
    [ -e "$f" ] || missing+=("$f")
  done
  for s in 16 22 24 32 48 64 128 256 512; do
    [ -f "$data/icons/hicolor/${s}x${s}/apps/glifonia.png" ] || missing+=("icon $s")
  done
  grep -q '^Categories=Game;KidsGame;$' "$entry" 2>/dev/null || missing+=("the categories")
  [ -e "$data/applications/glifonia.desktop" ] && missing+=("the removal of the old entry")
  [ ${#missing[@]} -eq 0 ] && pass "install.sh put the entry, the icons and the program in place" || fail "install.sh left out: ${missing[*]}"
  if command -v desktop-file-validate >/dev/null 2>&1; then
    msg=$(desktop-file-validate "$entry" 2>&1) && pass "the desktop entry is valid" || fail "desktop-file-validate: $msg"
  fi
  out=$("$HOME/.local/bin/glifonia" --check-content 2>&1) && pass "the installed game finds its content" || fail "installed: $out"
  # Started by its menu entry's command, without --lang: a fresh child plays the system's language, and a
  # language without a pack plays Polish under the plain keys.
  command=$(sed -n 's/^Exec=//p' "$entry" | head -1)
  if [ -n "$display_pid" ] && [ -n "$command" ]; then
    while read -r locale pack; do
      home=$work/lang-$pack
      mkdir -p "$home"
      # The entry quotes its program as a desktop does; the shell's own quoting reads it the same way.
      (eval "set -- $command" && cd "$home" && env -u LANGUAGE -u LC_ALL -u LC_MESSAGES LANG="$locale" XDG_DATA_HOME="$home" \
        DISPLAY=":$n" PATH="$HOME/.local/bin:$PATH" timeout 120 "$@" --screenshot "$home/shot.png" --after 20 >/dev/null 2>&1 </dev/null)
      saved=$(cat "$home"/Glifonia/profiles/*/settings.json 2>/dev/null)
      case $pack in
        pl) want='"1": "1' ;;
        *) want="\"$pack.1\": \"1" ;;
      esac
      if printf '%s' "$saved" | grep -qF "$want" && { [ "$pack" != pl ] || ! printf '%s' "$saved" | grep -q '"Language"'; }; then
        pass "the menu entry's command with LANG=$locale plays the '$pack' pack"
      else
        fail "the menu entry's command with LANG=$locale did not play '$pack': $(printf '%s' "$saved" | head -c 200)"
      fi
    done <<'LOCALES'
de_DE.UTF-8 de
fr_FR pl
LOCALES
  fi
  sh "$HOME/.local/lib/glifonia/uninstall.sh" >/dev/null
  left=$(find "$data/applications" "$data/metainfo" "$data/icons" "$HOME/.local/bin" "$HOME/.local/lib" -name 'glifonia*' 2>/dev/null)
  [ -z "$left" ] && pass "uninstall.sh removed them" || fail "uninstall.sh left: $left"
else
  fail "install.sh failed"
fi

cd "$repo"

# The Windows archive, built and started under Wine by a script of its own.
if bash tools/check_windows.sh; then
  pass "the win-x64 archive under Wine"
else
  fail "the win-x64 archive under Wine (above)"
fi

# The Debian package made beside the archive: lintian, the metadata validators, installed with
# apt-get, started once and removed (tools/check_deb.sh).
bash tools/check_deb.sh "$(dirname "$archive")/glifonia_${version}_amd64.deb" || failures=$((failures + 1))

if [ $failures -eq 0 ]; then
  echo "published build: all checks passed"
  exit 0
fi
echo "published build: $failures check(s) failed"
exit 1
