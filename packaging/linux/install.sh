#!/bin/sh
# Installs DrivingExam for this user: the program into ~/.local/lib/drivingexam, a command
# ~/.local/bin/drivingexam, the menu entry, the icons and the AppStream metainfo into
# ~/.local/share. "./install.sh --uninstall" takes them away again (the drives' history and the
# settings stay). Nothing is written outside the home folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/drivingexam
bin=$HOME/.local/bin
sizes="16 24 32 48 64 128 256"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib" "$bin/drivingexam" "$data/applications/drivingexam.desktop" \
    "$data/metainfo/vn.drivingexam.DrivingExam.metainfo.xml"
  for s in $sizes; do rm -f "$data/icons/hicolor/${s}x${s}/apps/drivingexam.png"; done
  echo "DrivingExam removed (your settings and drives are kept)."
  exit 0
fi

rm -rf "$lib"
mkdir -p "$lib" "$bin" "$data/applications" "$data/metainfo"
cp -R "$here/." "$lib/"
ln -sf "$lib/DrivingExam" "$bin/drivingexam"
sed "s|^Exec=.*|Exec=$lib/DrivingExam|" "$here/share/applications/drivingexam.desktop" > "$data/applications/drivingexam.desktop"
cp "$here/share/metainfo/vn.drivingexam.DrivingExam.metainfo.xml" "$data/metainfo/"
for s in $sizes; do
  mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
  cp "$here/share/icons/hicolor/${s}x${s}/apps/drivingexam.png" "$data/icons/hicolor/${s}x${s}/apps/"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "DrivingExam installed: find it in the menu, or run $bin/drivingexam"
