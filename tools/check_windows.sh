#!/usr/bin/env bash
# Checks the win-x64 archive under Wine as far as a Linux machine can: unpacked, started with a fresh
# Wine folder (so a fresh data folder) on a display of its own, it shows the stage menu 20 s in and
# exits 0; started again and closed with Alt+F4, it exits 0.
#
#   tools/check_windows.sh [ARCHIVE]    (default: builds it with tools/publish.sh win-x64)
set -uo pipefail
cd "$(dirname "$0")/.."

failures=0
fail() { echo "FAIL: $*"; failures=$((failures + 1)); }
pass() { echo "ok: $*"; }

missing=()
for tool in wine Xvfb xdotool python3; do
  command -v "$tool" >/dev/null 2>&1 || missing+=("$tool")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "FAIL: the Windows build cannot be checked without ${missing[*]} (apt-get install wine xvfb xdotool python3)"
  exit 1
fi

archive=${1:-}
if [ -z "$archive" ]; then
  tools/publish.sh win-x64 >/dev/null || { echo "FAIL: the win-x64 publish failed"; exit 1; }
  archive=$(ls -t dist/glifonia-*-win-x64.zip | head -1)
fi
archive=$(cd "$(dirname "$archive")" && pwd)/$(basename "$archive")

work=$(mktemp -d)
display_pid=
cleanup() {
  [ -n "$display_pid" ] && kill "$display_pid" 2>/dev/null
  # The prefix's own server, and only it, goes with the prefix.
  WINEPREFIX=$work/prefix wineserver -k 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

place="$work/Gry dla dzieci"
python3 -c 'import sys, zipfile; zipfile.ZipFile(sys.argv[1]).extractall(sys.argv[2])' "$archive" "$place"
game=$(ls -d "$place"/glifonia-*-win-x64)

export WINEPREFIX=$work/prefix WINEDEBUG=-all WINEARCH=win64
# No Mono or Gecko installer to offer, no menu entries written for the prefix.
export WINEDLLOVERRIDES="mscoree,mshtml=;winemenubuilder.exe=d"
# No sound card: an ALSA configuration without devices, so the game runs silent rather than into a device.
: > "$work/asound.conf"
export ALSA_CONFIG_PATH=$work/asound.conf

n=$((200 + RANDOM % 600))
while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
display_pid=$!
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
[ -e "/tmp/.X11-unix/X$n" ] || { echo "FAIL: Xvfb did not start on :$n"; exit 1; }
export DISPLAY=:$n

started=$(date +%s)
wineboot -i >/dev/null 2>&1
echo "a fresh Wine folder in $(($(date +%s) - started)) s"

shot=$work/shot.png
started=$(date +%s)
out=$(cd "$game" && timeout 180 wine Glifonia.exe --screenshot "Z:${shot//\//\\}" --after 20 2>&1 </dev/null); code=$?
echo "the screenshot run took $(($(date +%s) - started)) s"
if [ $code -eq 0 ] && printf '%s' "$out" | grep -q "Screenshot written"; then
  pass "under Wine it played 20 s and exited 0"
else
  fail "under Wine it exited $code: $(printf '%s\n' "$out" | grep -v '^ALSA lib' | tail -5)"
fi
if [ -f "$shot" ]; then
  reason=$(python3 tools/wine/menu_colours.py "$shot")
  [ -z "$reason" ] && pass "the screenshot shows the stage menu" || fail "the screenshot is not the stage menu: $reason"
else
  fail "no screenshot was written"
fi

# Closed as a player would: the window's Alt+F4, once the first frame is up and the collector has had time to run.
log=$work/close.log
(cd "$game" && exec timeout 120 wine Glifonia.exe >"$log" 2>&1 </dev/null) &
runner=$!
for _ in $(seq 600); do grep -q "First frame with content presented" "$log" 2>/dev/null && break; kill -0 "$runner" 2>/dev/null || break; sleep 0.1; done
sleep 5
window=$(xdotool search --name '^Glifonia$' 2>/dev/null | head -1)
if [ -n "$window" ]; then
  xdotool windowfocus "$window" 2>/dev/null
  xdotool key --clearmodifiers alt+F4
fi
for _ in $(seq 150); do kill -0 "$runner" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$runner" 2>/dev/null; then
  fail "Alt+F4 did not close the game within 15 s"
  kill "$runner" 2>/dev/null
fi
wait "$runner"; code=$?
if [ -n "$window" ] && [ $code -eq 0 ] && grep -q "engine stopped" "$log"; then
  pass "closed with Alt+F4, it exited 0"
else
  fail "the window '${window:-none}' closed with exit $code: $(grep -v '^ALSA lib' "$log" | tail -5)"
fi

if [ $failures -eq 0 ]; then
  echo "windows build under wine: all checks passed"
  exit 0
fi
echo "windows build under wine: $failures check(s) failed"
exit 1
