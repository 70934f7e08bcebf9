/*
 * Holds a shell script as one constant string. The script finds its own folder from $0, replaces
 * the program folder wholesale, merges the share folder into the user's data folder, and then
 * rewrites the Exec line of the menu entry that merge brought, so these steps must keep their
 * order.
 */
namespace Tessarin.Pagodix.Tools.Release.Packaging;

/// <summary>The .tar.gz's install.sh: installs the unpacked game for the user who runs it, no root needed.</summary>
public static class UserInstallScript
{
    /// <summary>
    /// Deleting the old program folder first keeps files that a newer version dropped from
    /// lingering. Under set -eu a failed copy stops the script, while the cache refreshes end in ||
    /// true and cannot.
    /// </summary>
    public const string Text = """
        #!/bin/sh
        # Installs Pagodix for you alone: the program in ~/.local/lib/pagodix, the command ~/.local/bin/pagodix,
        # and the menu entry, icons and metainfo under ~/.local/share. Run it again to update; to remove the
        # game, delete those files (your games and settings stay in ~/.local/share/Pagodix).
        set -eu
        here=$(cd "$(dirname "$0")" && pwd)
        share=${XDG_DATA_HOME:-$HOME/.local/share}
        lib=$HOME/.local/lib/pagodix
        bin=$HOME/.local/bin

        rm -rf "$lib"
        mkdir -p "$lib" "$bin" "$share"
        for entry in "$here"/* ; do
          case "$(basename "$entry")" in
            share|install.sh) ;;
            *) cp -R "$entry" "$lib/" ;;
          esac
        done
        ln -sf "$lib/pagodix" "$bin/pagodix"
        cp -R "$here/share/." "$share/"
        # The menu starts the program by its full path: ~/.local/bin is not on every PATH.
        sed -i "s|^Exec=.*|Exec=$lib/pagodix|" "$share/applications/com.tessarin.pagodix.desktop"
        if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database "$share/applications" || true; fi
        if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$share/icons/hicolor" || true; fi
        echo "Pagodix is installed: start it from your applications menu, or run $bin/pagodix"

        """;
}
