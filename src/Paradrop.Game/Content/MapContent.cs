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
        MapsFile? maps;
        try { maps = JsonSerializer.Deserialize<MapsFile>(System.IO.File.ReadAllBytes(path), Json); }
        catch (JsonException e) { throw new ContentException(File, FieldOf(e.Path), Reason(e)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentException(File, "(file)", $"could not be read: {e.Message}"); }
        return (MapChecks.Check(maps?.StoryOne, "storyOne"), MapChecks.Check(maps?.StoryTwo, "storyTwo"));
    }

    // "$.storyOne.paths[0].jumpAt" → "storyOne.paths[0].jumpAt"
    private static string FieldOf(string? jsonPath) =>
        string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? "(file)" : jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');

    private static string Reason(JsonException e)
    {
        // The serializer's text ends with where it was; the field is named already.
        string m = e.Message;
        int cut = m.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? m[..cut] : m;
    }
}
