/*
 * Gives JSON text to ParticleTemplateFile and checks either the particle systems built from it or
 * the error it reports. The path is passed in beside the text and comes back at the head of the
 * error lines. Material names are looked up in the dictionary handed over with the text. An
 * accepted set still has to go through CreateTemplates, which gives a template by effect name,
 * with a sub-effect as a child object of its root.
 */
using Engine;

namespace Quillon.Tests.Effects;

// Authored effects are checked field by field; a fault is one line naming the file, the effect and the field.
public class ParticleTemplateFileTests : QuillonFixture
{
    /// <summary>
    /// One shared instance, so a test can check that the parsed effect refers to this very material
    /// and not to an equal one.
    /// </summary>
    private static readonly Material Paint = new("paint", Color.Red);
    /// <summary>
    /// The only name known here, which is why the error for "gold" offers just "paint".
    /// </summary>
    private static readonly Dictionary<string, Material> Materials = new() { ["paint"] = Paint };

    /// <summary>
    /// Turns the result into a set or null, so a test can assert on one value and still read the
    /// error text.
    /// </summary>
    private static ParticleTemplateFile.Set? Parse(string json, out string error) =>
        ParticleTemplateFile.TryParse(json, "content/particles.json", Materials, out var set, out error) ? set : null;

    [Fact]
    public void An_effect_and_its_sub_effects_become_a_template_with_every_value_read()
    {
        // The sample holds a comment and trailing commas, which strict JSON forbids, so it also
        // pins down that authored files may use them. It gives one range as a pair and another as
        // a single number.
        var set = Parse("""
            {
              // comments are fine
              "Pop": {
                "duration": 0.4, "looping": true, "startLifetime": [0.2, 0.5], "startSize": 0.3,
                "startColor": ["#FF0000", "#00FF0080"], "bursts": [{ "time": 0.1, "count": [3, 5] }],
                "shape": { "kind": "Cone", "radius": 0.2, "angle": 40 }, "material": "paint",
                "sizeOverLifetime": [[0, 1], [1, 0]],
                "colorOverLifetime": { "colors": [[0, "#FFFFFF"], [1, "#000000"]], "alphas": [[0, 1], [1, 0]] },
                "sprite": "Sparkle", "blend": "Additive", "renderMode": "Stretched",
                "children": { "Ring": { "position": [0, 0.5, 0], "rotation": [90, 0, 0], "maxParticles": 4 } },
              },
            }
            """, out var error);
        // The parser's error is the assertion message, so a rejected sample says which field was
        // at fault.
        Assert.True(set is not null, error);
        var root = set!.CreateTemplates()["Pop"].Root;
        var s = root.GetComponent<ParticleSystem>()!;
        Assert.Equal(0.4f, s.duration);
        Assert.True(s.looping);
        Assert.Equal(new ParticleRange(0.2f, 0.5f), s.startLifetime);
        // A colour of six digits is opaque. In "#00FF0080" the last pair is the alpha: hexadecimal
        // 80 is 128, hence 128 / 255.
        Assert.Equal(new ParticleColorRange(Color.Red, new Color(0, 1, 0, 128 / 255f)), s.startColor);
        Assert.Equal([new ParticleBurst(0.1f, 3, 5)], s.bursts);
        Assert.Equal(ParticleShapeKind.Cone, s.shape.kind);
        Assert.Same(Paint, s.material);
        // The keys run from 1 at time 0 to 0 at time 1, so halfway between them the value is 0.5.
        // The alpha keys below work the same way.
        Assert.Equal(0.5f, s.sizeOverLifetime!.Evaluate(0.5f), 3);
        Assert.Equal(0.5f, s.colorOverLifetime!.Evaluate(0.5f).a, 3);
        Assert.Equal(ParticleSprite.Sparkle, s.sprite);
        // The key "Ring" becomes the child's name, and its position is local to the parent effect.
        var ring = root.Transform.Find("Ring")!;
        Assert.Equal(new Vec3(0, 0.5f, 0), ring.LocalPosition);
        Assert.Equal(4, ring.SceneObject.GetComponent<ParticleSystem>()!.maxParticles);
        // The parent lists its sub-effect's system but not itself; the comparison is with the
        // whole list.
        Assert.Equal([ring.SceneObject.GetComponent<ParticleSystem>()!], s.SubSystems.ToArray());
        Assert.True(set.HasChild("Pop", "Ring"));
    }

    /// <summary>
    /// Expected texts are compared as beginnings, so a message may go on, as with the list of known
    /// settings. The path grows with the nesting: "bursts[0].count" for a list entry,
    /// "children.Ring.drag" for a sub-effect. The last sample lacks its closing brace and cannot be
    /// read as JSON at all, so its error names a line in place of an effect.
    /// </summary>
    [Theory]
    [InlineData("""{ "Pop": { "startSpeed": "fast" } }""", "content/particles.json: Pop.startSpeed: expected a number or [min, max], found \"fast\"")]
    [InlineData("""{ "Pop": { "speed": 1 } }""", "content/particles.json: Pop.speed: no such setting (known: ")]
    [InlineData("""{ "Pop": { "startColor": "red" } }""", "content/particles.json: Pop.startColor: expected a colour")]
    [InlineData("""{ "Pop": { "bursts": [{ "time": 0 }] } }""", "content/particles.json: Pop.bursts[0]: \"count\" is missing")]
    [InlineData("""{ "Pop": { "bursts": [{ "time": 0, "count": [5, 2] }] } }""", "content/particles.json: Pop.bursts[0].count: expected whole numbers, 0 or more, min not above max")]
    [InlineData("""{ "Pop": { "shape": { "kind": "Star" } } }""", "content/particles.json: Pop.shape.kind: expected one of Sphere, Hemisphere, Cone, Box, found \"Star\"")]
    [InlineData("""{ "Pop": { "sizeOverLifetime": [[0.5, 1], [0.2, 0]] } }""", "content/particles.json: Pop.sizeOverLifetime: expected keys in rising time order")]
    [InlineData("""{ "Pop": { "material": "gold" } }""", "content/particles.json: Pop.material: expected one of paint, found \"gold\"")]
    [InlineData("""{ "Pop": { "maxParticles": 0 } }""", "content/particles.json: Pop.maxParticles: expected a whole number from 1 to 100000, found 0")]
    [InlineData("""{ "Pop": { "children": { "Ring": { "drag": true } } } }""", "content/particles.json: Pop.children.Ring.drag: expected a number, found true")]
    [InlineData("""{ "Pop": { "position": [1, 2] } }""", "content/particles.json: Pop.position: expected [x, y, z]")]
    [InlineData("""{ "Pop": {}, "Pop": {} }""", "content/particles.json: Pop: a second effect of that name")]
    [InlineData("""{ "Pop": [] }""", "content/particles.json: Pop: expected an object of settings, found a list")]
    [InlineData("""{ "Pop": { "duration": 1, }""", "content/particles.json:1: not valid JSON")]
    public void A_bad_value_stops_the_file_with_one_line_naming_file_effect_and_field(string json, string expectedStart)
    {
        // One bad value yields no set at all, not a set without the faulty effect.
        Assert.Null(Parse(json, out var error));
        Assert.StartsWith(expectedStart, error);
        // The message has to fit on one log line, also when the text is not valid JSON.
        Assert.DoesNotContain('\n', error);
    }
}
