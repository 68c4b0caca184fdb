using System.Runtime.Versioning;

// The packages are made on Linux: dpkg-deb and the files' Unix modes are part of them.
[assembly: SupportedOSPlatform("linux")]
