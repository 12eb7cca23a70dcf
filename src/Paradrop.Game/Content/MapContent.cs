using System.Text.Json;
using System.Text.Json.Serialization;

namespace Paradrop.Game.Content;

public static class MapContent
{
    public const string File = "maps.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field, a null or a missing record field is an error naming it, not a default.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    private sealed class MapsFile
    {
        public MapDefinition? StoryOne { get; set; }
        public MapDefinition? StoryTwo { get; set; }
    }

    /// <summary>Both stories' maps, every field checked against <see cref="ContentLimits"/>.</summary>
    public static (MapDefinition One, MapDefinition Two) Load(string folder)
    {
        string path = Path.Combine(folder, File);
        ContentReader.Parse(path); // the file exists and is JSON with an object at the top
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentException(File, "(file)", $"could not be read: {e.Message}"); }
        var maps = ContentReader.Deserialize<MapsFile>(File, text, Json);
        return (MapChecks.Check(maps?.StoryOne, "storyOne"), MapChecks.Check(maps?.StoryTwo, "storyTwo"));
    }
}
