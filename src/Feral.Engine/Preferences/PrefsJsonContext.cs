namespace Feral.Engine.Preferences;

[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, int>))]
internal partial class PrefsJsonContext : System.Text.Json.Serialization.JsonSerializerContext { }
