#!/usr/bin/env bash
# Installs a published build of Sunny Outing for the current user (no root needed):
#   packaging/linux/install.sh PUBLISHED_FOLDER     install or update
#   packaging/linux/install.sh --uninstall          remove it again
# The build is copied to $XDG_DATA_HOME/sunny-outing (default ~/.local/share/sunny-outing), a
# sunny-outing command is linked into ~/.local/bin, and the desktop entry, the AppStream metainfo
# and the icon go where desktops look for them.
set -euo pipefail

id=app.sunnyouting.SunnyOuting
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
bin="$HOME/.local/bin"
app="$data/sunny-outing"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$app"
  rm -f "$bin/sunny-outing" "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml" \
        "$data/icons/hicolor/scalable/apps/$id.svg" "$data/icons/hicolor/256x256/apps/$id.png"
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  echo "Sunny Outing removed."
  exit 0
fi

src="${1:-}"
if [ -z "$src" ] || [ ! -x "$src/SunnyOuting.Desktop" ]; then
  echo "usage: $0 PUBLISHED_FOLDER   (the folder that dotnet publish wrote, holding SunnyOuting.Desktop)" >&2
  echo "       $0 --uninstall" >&2
  exit 2
fi

mkdir -p "$app" "$bin" "$data/applications" "$data/metainfo" \
         "$data/icons/hicolor/scalable/apps" "$data/icons/hicolor/256x256/apps"
# A fresh copy, so files of an older build do not linger.
rm -rf "$app.new"
cp -R "$src/." "$app.new"
rm -rf "$app"
mv "$app.new" "$app"
ln -sfn "$app/SunnyOuting.Desktop" "$bin/sunny-outing"

# The desktop entry names the installed program by its full path, so it starts even where
# ~/.local/bin is not on the desktop's PATH.
sed -e "s|^Exec=sunny-outing|Exec=\"$app/SunnyOuting.Desktop\"|" "$here/$id.desktop" > "$data/applications/$id.desktop"
cp "$here/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
[ -f "$here/../../assets/icon/sunny-outing.svg" ] && cp "$here/../../assets/icon/sunny-outing.svg" "$data/icons/hicolor/scalable/apps/$id.svg"
[ -f "$app/assets/art/baked/sunny-outing.png" ] && cp "$app/assets/art/baked/sunny-outing.png" "$data/icons/hicolor/256x256/apps/$id.png"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Sunny Outing installed: $app (command: sunny-outing, menu entry: Sunny Outing)."
