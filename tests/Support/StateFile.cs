using System.Text.Json;
using WobbleTrack.Game.Core;

namespace WobbleTrack.Tests.Support;

/// <summary>A state dump the app wrote, and the few readings the whole-loop tests take of it.</summary>
public static class StateFile
{
    public static JsonElement Read(string path)
    {
        using var dump = JsonDocument.Parse(File.ReadAllBytes(path));
        return dump.RootElement.Clone();
    }

    public static string Fact(JsonElement dump, string name) => dump.GetProperty("facts").GetProperty(name).ToString();

    public static int Key(JsonElement dump, string key) => dump.GetProperty("keys").GetProperty(key).GetInt32();

    public static int Stars(JsonElement dump) => Key(dump, SaveKeys.Stars);

    public static bool Owned(JsonElement dump, string key, int number) => dump.GetProperty("keys").GetProperty(key)[number].GetBoolean();
}
