/*
 * Ties a template object to its weight in PoolMultiple; a null Template wrapper gives a null
 * object.
 */
using Engine;

namespace Quillon;

[Serializable]
public readonly record struct MultiPoolTemplate(SceneObject? Template, int Weight, bool isWeightLocked)
{
    public MultiPoolTemplate(Template? template, int weight, bool isWeightLocked)
        : this(template?.Root, weight, isWeightLocked)
    {
    }
}
