#!/usr/bin/env bash
# Installs a published Parkmart for one user (~/.local) or under a prefix, in the XDG layout:
#   PREFIX/lib/parkmart/                  the published folder (the program, raylib, its Resources)
#   PREFIX/bin/parkmart                   a link to the program
#   PREFIX/share/applications/            the desktop entry (its Exec names the installed program)
#   PREFIX/share/icons/hicolor/*/apps/    the icon, 16 to 512 pixels and scalable
#   PREFIX/share/metainfo/                the AppStream description
#
#   packaging/linux/install.sh [--prefix DIR] [PUBLISHED]    (PUBLISHED: out/linux-x64 by default)
#   packaging/linux/install.sh [--prefix DIR] --uninstall
#
# PREFIX may also come from the environment. Uninstalling removes only what was installed; the
# saved market stays in the data folder (~/.local/share/parkmart).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
id=game.parkmart.Parkmart
prefix="${PREFIX:-$HOME/.local}"
published=""
uninstall=0

usage() { sed -n '2,13p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'; }
fail() { echo "install.sh: $*" >&2; exit 1; }

while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || fail "--prefix needs a folder"; prefix="$2"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    --uninstall) uninstall=1; shift ;;
    -h|--help) usage; exit 0 ;;
    -*) fail "unknown option '$1' (try --help)" ;;
    *) [ -z "$published" ] || fail "one published folder, not '$published' and '$1'"; published="$1"; shift ;;
  esac
done

[ -n "$prefix" ] || fail "the prefix is empty"
case "$prefix" in
  *$'\n'*|*$'\r'*|*$'\t'*) fail "a prefix with a line break or tab cannot be named in a desktop entry" ;;
esac
case "$prefix" in /*) ;; *) prefix="$PWD/$prefix" ;; esac
prefix="${prefix%/}"

lib="$prefix/lib/parkmart"
bin="$prefix/bin/parkmart"
applications="$prefix/share/applications"
icons="$prefix/share/icons/hicolor"
metainfo="$prefix/share/metainfo"

refresh_caches() {
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$applications" 2>/dev/null || true; fi
  if [ -d "$icons" ]; then
    touch "$icons" 2>/dev/null || true
    if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t -f "$icons" 2>/dev/null || true; fi
  fi
}

if [ "$uninstall" -eq 1 ]; then
  if [ -L "$bin" ] && [ "$(readlink "$bin")" = "../lib/parkmart/Parkmart" ]; then rm -f "$bin"; fi
  rm -rf "$lib"
  rm -f "$applications/$id.desktop" "$metainfo/$id.metainfo.xml"
  for icon in "$icons"/*/apps/"$id".png "$icons"/scalable/apps/"$id".svg; do
    [ -e "$icon" ] && rm -f "$icon"
  done
  refresh_caches
  echo "Parkmart removed from $prefix; the saved market is kept in the data folder."
  exit 0
fi

published="${published:-out/linux-x64}"
[ -f "$published/Parkmart" ] && [ -x "$published/Parkmart" ] ||
  fail "no program at $published/Parkmart; publish first: dotnet publish src/Parkmart.Desktop -c Release -r linux-x64 --self-contained -p:PublishSingleFile=true -o out/linux-x64"
[ -f "$published/Resources/GameData.json" ] || fail "$published has no Resources/GameData.json; is it a published Parkmart?"

# An earlier version's files go, so none of them is left beside the new ones.
rm -rf "$lib"
mkdir -p "$lib" "$prefix/bin" "$applications" "$metainfo"
cp -R "$published/." "$lib/"
ln -sfn ../lib/parkmart/Parkmart "$bin"

# Exec takes the program as a quoted argument when its path needs it (the desktop entry rules:
# inside quotes \ " ` $ are escaped, % is doubled), then every backslash is doubled again as the
# value's own escape.
exec_arg() {
  local s="$1"
  s="${s//%/%%}"
  case "$s" in
    *[[:space:]\"\'\\\>\<~\|\&\;\$\*\?\#\(\)\`]*)
      s="${s//\\/\\\\}"; s="${s//\"/\\\"}"; s="${s//\`/\\\`}"; s="${s//\$/\\\$}"; s="\"$s\"" ;;
  esac
  printf '%s' "${s//\\/\\\\}"
}
exec_line="Exec=$(exec_arg "$bin")"
try_line="TryExec=${bin//\\/\\\\}"
while IFS= read -r line || [ -n "$line" ]; do
  case "$line" in
    Exec=*) printf '%s\n%s\n' "$exec_line" "$try_line" ;;
    TryExec=*) ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/$id.desktop" > "$applications/$id.desktop.new"
mv -f "$applications/$id.desktop.new" "$applications/$id.desktop"
chmod 644 "$applications/$id.desktop"

for dir in "$here"/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  mkdir -p "$icons/$size/apps"
  for icon in "$dir"/"$id".*; do install -m 644 "$icon" "$icons/$size/apps/"; done
done
install -m 644 "$here/$id.metainfo.xml" "$metainfo/$id.metainfo.xml"
refresh_caches

echo "Parkmart installed in $prefix: run 'parkmart' or find it among the games of your desktop's menu."
case ":$PATH:" in
  *":$prefix/bin:"*) ;;
  *) echo "Note: $prefix/bin is not on your PATH; the menu entry works all the same." ;;
esac
