/*
 * Builds helicopter models and particle effects out of engine objects. Helicopter makes a root at
 * the given position, hangs an animated airframe below it and fills that with meshes through Part,
 * which creates a child, places it and gives it a renderer. The caller gets the root back and can
 * move it freely, because the hover only touches the child. Emitter is independent of the model
 * and adds a particle system to an object that already exists.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Cameras;

namespace Paradrop.Game.Scenes;

/// <summary>Models built from primitives that more than one scene uses.</summary>
public static class Props
{
    /// <summary>The helicopter: cabin, tail, skids, spinning rotors, a gentle hover and its rotor sound.</summary>
    public static GameObject Helicopter(Scene scene, Vector3 at)
    {
        var e = scene.Engine;
        var body = new Material("Helicopter", Color.FromHex("#4d5a3a"));
        var dark = new Material("Rotor", Color.FromHex("#222222"));
        var root = e.CreateObject("Helicopter", scene);
        root.Transform.Position = at;
        // The airframe bobs on its own child, so whatever flies the root is not undone by the hover.
        var heli = root.CreateChild("Airframe");
        // The quarter turn about X lays the upright capsule along Z. The tail and fin sit at
        // negative Z, so the nose points towards positive Z.
        Part(heli, "Cabin", MeshFactory.Capsule(1.3f, 5f), body, Vector3.Zero, new Vector3(90f, 0f, 0f));
        Part(heli, "Tail", MeshFactory.Cylinder(0.3f, 5f), body, new Vector3(0f, 0.4f, -4.5f), new Vector3(90f, 0f, 0f));
        Part(heli, "Fin", MeshFactory.Box(new Vector3(0.2f, 1.4f, 0.8f)), body, new Vector3(0f, 1f, -6.8f), Vector3.Zero);
        Part(heli, "Skid L", MeshFactory.Box(new Vector3(0.15f, 0.15f, 4f)), dark, new Vector3(-1f, -1.6f, 0f), Vector3.Zero);
        Part(heli, "Skid R", MeshFactory.Box(new Vector3(0.15f, 0.15f, 4f)), dark, new Vector3(1f, -1.6f, 0f), Vector3.Zero);
        var rotor = Props.Part(heli, "Rotor", MeshFactory.Box(new Vector3(9f, 0.06f, 0.35f)), dark, new Vector3(0f, 1.5f, 0f), Vector3.Zero);
        rotor.AddComponent<Spin>().Speed = 720f;
        // The second blade is a child of the first, so the one Spin on the parent turns both as a
        // cross.
        var cross = Part(rotor, "Rotor 2", MeshFactory.Box(new Vector3(0.35f, 0.06f, 9f)), dark, Vector3.Zero, Vector3.Zero);
        _ = cross;
        var tailRotor = Part(heli, "Tail Rotor", MeshFactory.Box(new Vector3(0.05f, 1.6f, 0.2f)), dark, new Vector3(0.3f, 0.9f, -6.8f), Vector3.Zero);
        // The blade is thinnest along X (0.05), so turning it about X sweeps it in the plane of
        // its flat side.
        tailRotor.AddComponent<Spin>().Axis = Vector3.UnitX;
        ShowroomScene.Loop(root, "rotor", 0.9f, spatial: true);
        var hover = heli.AddComponent<Animator>();
        // The last key sits at the clip's full length of 4 and repeats the first pose, so the loop
        // closes without a jump.
        hover.AddClip(new AnimationClip("Hover", 4f, true,
            new PoseKey(0f, Vector3.Zero, new Vector3(0f, 0f, 0f)),
            new PoseKey(2f, new Vector3(0f, 0.8f, 0f), new Vector3(3f, 20f, 2f)),
            new PoseKey(4f, Vector3.Zero, new Vector3(0f, 0f, 0f))));
        return root;
    }

    /// <summary>
    /// Both colours are hex strings such as "#222222", read by Color.FromHex. Each call adds
    /// another ParticleSystem to the object.
    /// </summary>
    public static void Emitter(GameObject go, float rate, float life, (float Min, float Max) speed, (float Start, float End) size, string from, string to, float cone, bool additive)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRate = rate;
        ps.StartLifetime = life;
        ps.StartSpeedMin = speed.Min;
        ps.StartSpeedMax = speed.Max;
        ps.StartSize = size.Start;
        ps.EndSize = size.End;
        ps.StartColor = Color.FromHex(from);
        ps.EndColor = Color.FromHex(to);
        ps.ConeAngle = cone;
        ps.Additive = additive;
    }


    /// <summary>
    /// Position and angles are relative to the parent. The new object is returned so that a caller
    /// can add a Spin to it or hang further parts below it.
    /// </summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 local, Vector3 euler)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = local;
        go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }
}
