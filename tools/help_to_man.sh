#!/usr/bin/env bash
# Turns the game's --help text (standard input) into a manual page (standard output):
#
#   Glifonia --help | tools/help_to_man.sh VERSION > glifonia.6
#
# The first line is the summary; "  --option ARG   text" lines, with their indented continuations,
# are the options; a line ending in ":" heads a group of them.
set -euo pipefail
version=$1
date=$(date -u -d "@${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}" +%Y-%m-%d)

awk -v version="$version" -v date="$date" '
  # roff: a backslash is doubled, every hyphen is a minus, a leading dot or quote is protected.
  function esc(s) { gsub(/\\/, "\\e", s); gsub(/-/, "\\-", s); sub(/^[.'"'"']/, "\\\\\\&&", s); return s }
  NR == 1 {
    summary = $0; sub(/^[^,]*, */, "", summary); sub(/\.$/, "", summary)
    print ".TH GLIFONIA 6 \"" date "\" \"Glifonia " version "\" \"Games\""
    print ".SH NAME"
    print "glifonia \\- " esc(summary)
    print ".SH SYNOPSIS"
    print ".B glifonia"
    print "[\\fIoptions\\fR]"
    print ".SH DESCRIPTION"
    print esc($0)
    print "The game keeps each child'"'"'s progress, its settings and its log in the user'"'"'s data folder."
    print ".SH OPTIONS"
    next
  }
  /^Usage:/ || /^[[:space:]]*$/ { next }
  /^  --/ {
    line = $0; sub(/^  /, "", line)
    split(line, parts, /  +/)
    name = parts[1]; text = line; sub(/^[^ ]+( [A-Z][A-Za-z]*)?  +/, "", text)
    n = split(name, words, " ")
    print ".TP"
    printf ".B %s", esc(words[1])
    if (n > 1) printf " \\fI%s\\fR", esc(words[2])
    printf "\n%s\n", esc(text)
    next
  }
  /^[^ ].*:$/ { print ".SS \"" esc(substr($0, 1, length($0) - 1)) "\""; next }
  { line = $0; sub(/^ +/, "", line); print esc(line) }
  END {
    print ".SH FILES"
    print ".TP"
    print ".I ~/.local/share/Glifonia"
    print "progress, settings and the log (\\fI$XDG_DATA_HOME/Glifonia\\fR when that is set)"
  }
'
