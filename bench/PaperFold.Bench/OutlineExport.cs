using System.Text.Json;
using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Bench;

/// <summary>
/// Writes the benchmark outlines as JSON (name, flat x/y list, and the front triangles the game's
/// clipper makes of them), so a triangulator outside .NET can be timed on exactly the same input.
/// </summary>
public static class OutlineExport
{
    public static void Write(string path)
    {
        using var host = new HeadlessHost(new NoScene());
        var outlines = BenchOutlines.Build();
        var clipper = new EarClipper();
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("outlines");
        foreach (var (name, points) in outlines)
        {
            var triangles = new int[6 * (points.Length - 2)];
            clipper.Triangulate(points, triangles);
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteNumber("count", points.Length);
            json.WriteStartArray("points");
            foreach (var p in points)
            {
                // A float widens to a double exactly, and the writer prints doubles round-trip.
                json.WriteNumberValue((double)p.X);
                json.WriteNumberValue((double)p.Y);
            }
            json.WriteEndArray();
            json.WriteStartArray("triangles");
            for (int i = 0; i < 3 * (points.Length - 2); i++)
            {
                json.WriteNumberValue(triangles[i]);
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        if (host.Log.Lines.Count > 0)
        {
            throw new InvalidOperationException("A bench outline does not triangulate: " + host.Log.Lines.First());
        }
        Console.WriteLine($"wrote {outlines.Count} outlines to {path}");
    }
}
