#!/usr/bin/env bash
# Checks the Debian package as a distribution and a software centre would: lintian finds no error,
# the menu entry and the description validate, apt-get installs it with its dependencies, the
# installed game finds its content and draws, and removing it leaves nothing of it behind.
# Installs into the system, so it needs root (CI runs as root); the package is removed at the end.
#
#   tools/check_deb.sh [DEB]    (default: the newest dist/glifonia_*_amd64.deb)
set -uo pipefail
cd "$(dirname "$0")/.."

deb=${1:-$(ls -t dist/glifonia_*_amd64.deb 2>/dev/null | head -1)}
if [ -z "$deb" ] || [ ! -f "$deb" ]; then
  echo "FAIL: no Debian package to check (tools/publish.sh linux-x64 makes it; it needs dpkg-deb)"
  exit 1
fi
deb=$(cd "$(dirname "$deb")" && pwd)/$(basename "$deb")
id=invalid.glifonia.Glifonia

work=$(mktemp -d)
display_pid=
installed=
cleanup() {
  [ -n "$display_pid" ] && kill "$display_pid" 2>/dev/null
  [ -n "$installed" ] && DEBIAN_FRONTEND=noninteractive apt-get remove --purge -y -qq glifonia >/dev/null 2>&1
  rm -rf "$work"
}
trap cleanup EXIT

failures=0
fail() { echo "FAIL: $*"; failures=$((failures + 1)); }
pass() { echo "ok: $*"; }

if command -v lintian >/dev/null 2>&1; then
  # As root lintian says it would rather not be; that line is no finding.
  lintian --fail-on error "$deb" >"$work/lintian.log" 2>&1; code=$?
  out=$(grep -v 'running with root privileges' "$work/lintian.log")
  if [ "$code" -eq 0 ] && ! printf '%s\n' "$out" | grep -q '^E:'; then
    pass "lintian finds no error$(printf '%s\n' "$out" | grep -c '^W:' | sed 's/^/, warnings: /')"
  else
    fail "lintian: $(printf '%s\n' "$out" | grep '^E:' | head -5)"
  fi
else
  fail "lintian is not installed"
fi

if [ "$(id -u)" -ne 0 ]; then
  fail "installing the package needs root"
  exit 1
fi
apt_install() { DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$deb" >"$work/apt.log" 2>&1; }
# The dependencies come from the archive: without its lists apt knows none of them.
if apt_install || { apt-get update -qq >/dev/null 2>&1 && apt_install; }; then
  installed=1
  pass "apt-get installs the package"
else
  fail "apt-get install: $(tail -3 "$work/apt.log")"
  exit 1
fi

share=/usr/share
missing=()
for f in /usr/bin/glifonia /usr/lib/glifonia/Glifonia "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml" \
  "$share/doc/glifonia/copyright" "$share/doc/glifonia/changelog.gz" "$share/doc/glifonia/THIRD-PARTY-NOTICES" \
  "$share/man/man6/glifonia.6.gz" "$share/icons/hicolor/256x256/apps/glifonia.png"; do
  [ -e "$f" ] || missing+=("$f")
done
[ ${#missing[@]} -eq 0 ] && pass "the package put the program, entry, description, icons, manual and copyright in place" \
  || fail "missing after install: ${missing[*]}"

if command -v appstreamcli >/dev/null 2>&1; then
  out=$(appstreamcli validate --no-net "$share/metainfo/$id.metainfo.xml" 2>&1); code=$?
  if [ $code -eq 0 ] && ! printf '%s\n' "$out" | grep -qE '^(E|W):'; then
    pass "appstreamcli validate: no error or warning"
  else
    fail "appstreamcli validate: $(printf '%s\n' "$out" | grep -E '^(E|W):' | head -5)"
  fi
else
  fail "appstreamcli is not installed"
fi
if command -v desktop-file-validate >/dev/null 2>&1; then
  # It says nothing at all for an entry without errors, warnings or hints.
  out=$(desktop-file-validate "$share/applications/$id.desktop" 2>&1)
  [ -z "$out" ] && pass "desktop-file-validate: nothing to say" || fail "desktop-file-validate: $out"
else
  fail "desktop-file-validate is not installed"
fi
man -l "$share/man/man6/glifonia.6.gz" 2>/dev/null | grep -q -- '--check-content' && pass "the manual page lists the options" \
  || fail "the manual page does not list --check-content"

export HOME=$work/home XDG_DATA_HOME=$work/home/share XDG_CONFIG_HOME=$work/home/config
mkdir -p "$HOME"
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/asound.conf"
export ALSA_CONFIG_PATH=$work/asound.conf
cd "$work"

out=$(glifonia --check-content 2>&1) && pass "the installed game finds its content" || fail "installed --check-content: $out"
if command -v Xvfb >/dev/null 2>&1; then
  n=$((200 + RANDOM % 600))
  while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  display_pid=$!
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
  # Started as the menu entry starts it.
  command=$(sed -n 's/^Exec=//p' "$share/applications/$id.desktop" | head -1)
  out=$(DISPLAY=":$n" timeout 120 $command --screenshot "$work/shot.png" --after 3 2>&1 </dev/null); code=$?
  size=$(stat -c %s "$work/shot.png" 2>/dev/null || echo 0)
  if [ $code -eq 0 ] && [ "$size" -gt 60000 ]; then
    pass "the installed game drew its stage menu ($size bytes)"
  else
    fail "the installed game exited $code with a $size-byte picture: $(printf '%s' "$out" | tail -3)"
  fi
else
  fail "Xvfb is not installed, so the installed game's drawing cannot be checked"
fi

cd /
if DEBIAN_FRONTEND=noninteractive apt-get remove --purge -y -qq glifonia >"$work/apt.log" 2>&1; then
  installed=
  left=$(ls -d /usr/lib/glifonia /usr/share/glifonia /usr/bin/glifonia "$share/applications/$id.desktop" \
    "$share/metainfo/$id.metainfo.xml" "$share/doc/glifonia" 2>/dev/null)
  [ -z "$left" ] && pass "apt-get remove leaves nothing of it" || fail "left after removal: $left"
else
  fail "apt-get remove: $(tail -3 "$work/apt.log")"
fi

if [ $failures -eq 0 ]; then
  echo "Debian package: all checks passed"
  exit 0
fi
echo "Debian package: $failures check(s) failed"
exit 1
