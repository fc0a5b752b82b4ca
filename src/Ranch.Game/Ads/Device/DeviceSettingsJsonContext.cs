using System.Text.Json.Serialization;

namespace Ranch.Game.Ads.Device;

/// <summary>
/// The device-settings record's reader and writer, generated at build time: reflection-based
/// serialisation would compile accessors at run time, and the game emits no code at run time.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(DeviceSettingsJson))]
internal sealed partial class DeviceSettingsJsonContext : JsonSerializerContext;
