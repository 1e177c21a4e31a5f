namespace Engine;

// Tangents are slopes (value per unit of time); an infinite tangent holds the key's value until the next
// key, which is how authoring tools express a stepped curve.
public record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
