#!/usr/bin/env bash
# Packs PNG icons of 128, 256 and 512 pixels into a macOS .icns file (whose entries may hold PNG
# data as it is): make-icns.sh OUT.icns 128.png 256.png 512.png
set -euo pipefail
[ $# -eq 4 ] || { echo "usage: $0 OUT.icns 128.png 256.png 512.png" >&2; exit 2; }
out="$1"
shift

# A 32-bit big-endian length.
be32() {
    printf "\\x$(printf %02x $(( ($1 >> 24) & 255 )))\\x$(printf %02x $(( ($1 >> 16) & 255 )))\\x$(printf %02x $(( ($1 >> 8) & 255 )))\\x$(printf %02x $(( $1 & 255 )))"
}

body="$(mktemp)"
trap 'rm -f "$body"' EXIT
for pair in "ic07:$1" "ic08:$2" "ic09:$3"; do
    type="${pair%%:*}"
    png="${pair#*:}"
    size=$(( $(wc -c < "$png") + 8 ))
    { printf "%s" "$type"; be32 "$size"; cat "$png"; } >> "$body"
done

{ printf "icns"; be32 $(( $(wc -c < "$body") + 8 )); cat "$body"; } > "$out"
