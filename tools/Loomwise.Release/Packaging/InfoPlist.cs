/*
 * Fills the version, the executable's name, the icon file and the identifier into a fixed XML
 * template, which ReleaseLayout encodes as UTF-8 and stores as Contents/Info.plist. The arguments
 * go in as given, without escaping, so they must hold no character that XML reserves, such as & or
 * <.
 */
namespace Loomwise.Release.Packaging;

/// <summary>The macOS bundle's Info.plist: what Finder and the Dock read to name, start and show the game.</summary>
internal static class InfoPlist
{
    /// <summary>
    /// ReleaseLayout names the icon in Contents/Resources by this same constant, so the plist entry
    /// and the stored file stay matched.
    /// </summary>
    public const string IconFile = "Loomwise.icns";

    /// <summary>
    /// macOS tells applications apart by this identifier; with another value the system would take
    /// the game for a different application.
    /// </summary>
    public const string BundleIdentifier = "org.loomwise.Loomwise";

    /// <param name="version">X.Y.Z, as the release command accepts it.</param>
    public static string Text(string version, string executable) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
            <key>CFBundleDevelopmentRegion</key>
            <string>en</string>
            <key>CFBundleDisplayName</key>
            <string>Loomwise</string>
            <key>CFBundleExecutable</key>
            <string>{executable}</string>
            <key>CFBundleIconFile</key>
            <string>{IconFile}</string>
            <key>CFBundleIdentifier</key>
            <string>{BundleIdentifier}</string>
            <key>CFBundleInfoDictionaryVersion</key>
            <string>6.0</string>
            <key>CFBundleName</key>
            <string>Loomwise</string>
            <key>CFBundlePackageType</key>
            <string>APPL</string>
            <key>CFBundleShortVersionString</key>
            <string>{version}</string>
            <key>CFBundleVersion</key>
            <string>{version}</string>
            <key>LSApplicationCategoryType</key>
            <string>public.app-category.puzzle-games</string>
            <key>LSMinimumSystemVersion</key>
            <string>13.0</string>
        </dict>
        </plist>

        """;
}
