/*
 * Names the desktop systems told apart here; Linux is the default value.
 */
namespace Platform.Device;

internal enum DesktopOs
{
    Linux,
    MacOS,
    Windows,
}
