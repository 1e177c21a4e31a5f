/*
 * Leads from a scene object or template straight to its pool, and lets a fetched copy be placed in
 * one chain. GetPool asks PoolManager for a pool registered under the object's name and builds a
 * new Pool when there is none, while Destroy hands a pool to PoolManager for removal. Each setter
 * changes the Transform and returns the object it was given.
 */
using Engine;

namespace Quillon;

// The setters pass none through, so that a chain after a full pool's GetPooledObject() is harmless.
public static class PoolExtensions
{
    public static IPool GetPool(this SceneObject? obj)
    {
        // The name alone decides the match, so a second object with the same name gets the pool
        // already registered. HasPool goes first because GetPoolByName logs an error on a miss.
        if (obj is not null && PoolManager.HasPool(obj.Name))
        {
            var registered = PoolManager.GetPoolByName(obj.Name);
            if (registered is not null) return registered;
        }
        // The constructor registers the pool under obj.Name, so the next GetPool finds it. A null
        // obj gives a pool whose Init fails for lack of a name and whose GetPooledObject returns
        // null.
        return new Pool(obj);
    }

    public static IPool GetPool(this Template? template) => GetPool(template?.Root);

    public static void Destroy(this IPool? pool)
    {
        // Null ends here silently, whereas DestroyPool would log an error for it.
        if (pool is null) return;
        PoolManager.DestroyPool(pool);
    }

    public static SceneObject? SetPosition(this SceneObject? obj, Vec3 position)
    {
        if (obj is not null) obj.Transform.Position = position;
        return obj;
    }

    public static SceneObject? SetPositionAndRotation(this SceneObject? obj, Vec3 position, Quat rotation)
    {
        obj?.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    public static SceneObject? SetLocalPosition(this SceneObject? obj, Vec3 localPosition)
    {
        if (obj is not null) obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    public static SceneObject? SetScale(this SceneObject? obj, Vec3 scale)
    {
        if (obj is not null) obj.Transform.LocalScale = scale;
        return obj;
    }

    public static SceneObject? SetEulerAngles(this SceneObject? obj, Vec3 eulerAngles)
    {
        if (obj is not null) obj.Transform.EulerAngles = eulerAngles;
        return obj;
    }

    public static SceneObject? SetLocalEulerAngles(this SceneObject? obj, Vec3 localEulerAngles)
    {
        if (obj is not null) obj.Transform.LocalEulerAngles = localEulerAngles;
        return obj;
    }

    public static SceneObject? SetRotation(this SceneObject? obj, Quat rotation)
    {
        if (obj is not null) obj.Transform.Rotation = rotation;
        return obj;
    }

    public static SceneObject? SetLocalRotation(this SceneObject? obj, Quat localRotation)
    {
        if (obj is not null) obj.Transform.LocalRotation = localRotation;
        return obj;
    }

    public static SceneObject? SetParent(this SceneObject? obj, Transform? parent, bool worldPositionStays = true)
    {
        obj?.Transform.SetParent(parent, worldPositionStays);
        return obj;
    }
}
