// The window tests start with the pointer in the middle of the screen (the others, which run beside them, leave it be).
[assembly: Ranch.Desktop.Tests.PointerAtRest]
