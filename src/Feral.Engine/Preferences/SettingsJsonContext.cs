using System.Text.Json.Serialization;

namespace Feral.Engine.Preferences;

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SettingsDocument))]
internal partial class SettingsJsonContext : JsonSerializerContext { }
