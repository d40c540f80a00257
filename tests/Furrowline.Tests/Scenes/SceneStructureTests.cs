/*
 * Renders what each scene builder makes as deterministic text and compares the first 16 hex digits
 * of its SHA-256 with a pinned value. Dump builds one scene, gives each transform a path in a
 * first walk, then writes objects and components in a second. The paths must be complete before
 * that second walk, because a component can refer to an object that comes later in the tree.
 * Dumper turns member values into text and numbers shared materials and meshes, so one instance
 * has to serve the whole dump. A separate test checks that no scene of the table lacks a pin.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Scenes;

/// <summary>
/// Pins what every scene builder makes: each object's path, tag, layer, active flag, local pose,
/// and its components with their settable values (references as the path of what they point at).
/// A refactor of the builders must leave these dumps, and so their hashes, unchanged.
/// </summary>
[Trait("Category", "Scene")]
public sealed class SceneStructureTests
{
    /// <summary>
    /// When this environment variable names a folder, the dump is written there before the hash is
    /// compared, so a failing scene still leaves its text to diff.
    /// </summary>
    const string DumpFolderVariable = "FURROWLINE_SCENE_DUMP";

    /// <summary>
    /// Each row is a scene name and the first 8 bytes of its dump's hash. The digits must be upper
    /// case, because Convert.ToHexString writes them so and the comparison is case-sensitive.
    /// </summary>
    public static TheoryData<string, string> Pinned => new()
    {
        { GirisScene.Name, "5AD30072633F1391" },
        { "sandbox", "D6DB5C8CBDA3F4B7" },
        { "proving ground", "D529CCADD66221A1" },
        { "showcase", "BA3B7A416B6E5872" },
        { TraktorScene.Name, "DC31AB98E58830B9" },
        { LevelSelectScene.Name, "0D7F93512DED9C79" },
        { SerbestScene.Name, "36AC4D5BBEFC51F3" },
        { GarageScene.Name, "5BC911EB0D3B2F36" },
        { ShopScene.Name, "C69BD8EC5E5FD9AD" },
        { LevellerScene.Name, "B637EF52715AAB87" },
        { ForkliftScene.Name, "7E6B0A83BD5EFDB9" },
        { DozerScene.Name, "CCA9B638FF86B1BA" },
        { VincScene.Name, "6F4D558973D62B72" },
    };

    [Theory]
    [MemberData(nameof(Pinned))]
    public void Scene_builds_the_pinned_structure(string name, string pinnedHash)
    {
        var dump = Dump(name);
        var folder = Environment.GetEnvironmentVariable(DumpFolderVariable);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, name.Replace(' ', '_') + ".txt"), dump);
        }
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(dump)))[..16];
        Assert.True(hash == pinnedHash,
            $"The '{name}' scene no longer builds the pinned structure (dump hash {hash}, pinned {pinnedHash}). " +
            $"If the scene changed on purpose: run this test with {DumpFolderVariable}=<folder> before and after the change, " +
            "diff the two dumps to check that only what you meant changed, then pin the new hash in SceneStructureTests.Pinned.");
    }

    [Fact]
    public void Every_scene_of_the_table_is_pinned()
    {
        // This covers one direction only, from the table to the pins. A pinned name that the table
        // lacks shows up in the theory instead, where Dump finds no builder for it.
        var pinned = Pinned.Select(row => (string)row[0]).ToHashSet();
        Assert.All(GameScenes.Table, e => Assert.Contains(e.Name, pinned));
    }

    /// <summary>Builds the scene without activating it, so no component has run and the dump is the builder's output alone.</summary>
    static string Dump(string name)
    {
        using var host = new GameHost(GameScenes.Register);
        // FindIndex gives -1 when no entry has this name. The index found is also the one the
        // scene is constructed with.
        int index = GameScenes.Table.ToList().FindIndex(e => e.Name == name);
        var scene = new Scene(host.Engine, name, index);
        // Build hands out its work as a sequence, so the scene is complete only once that has been
        // enumerated to its end. The items themselves are not needed.
        foreach (var _ in GameScenes.Table[index].Build(scene)) { }

        var paths = new Dictionary<Transform, string>();
        void Name(Transform t, string prefix, int i)
        {
            // The sibling index keeps children of the same name apart, as in "Yard#0/Wheel#1", and
            // makes a change in child order show in the dump.
            var path = prefix + t.Name + "#" + i;
            paths[t] = path;
            for (int c = 0; c < t.ChildCount; c++) Name(t.GetChild(c), path + "/", c);
        }
        for (int i = 0; i < scene.Roots.Count; i++) Name(scene.Roots[i].Transform, "", i);

        var sb = new StringBuilder();
        var dumper = new Dumper(paths);
        void Write(Transform t)
        {
            var o = t.SceneObject;
            // Lines end in a plain '\n' rather than the platform's newline, so the hash is the
            // same on each operating system. ActiveSelf is the object's own flag, whatever its
            // parents' flags are.
            sb.Append(paths[t]).Append(" tag=").Append(o.Tag).Append(" layer=").Append(o.Layer).Append(" active=").Append(o.ActiveSelf)
              .Append(" p=").Append(dumper.Format(t.LocalPosition))
              .Append(" r=").Append(dumper.Format(t.LocalRotation))
              .Append(" s=").Append(dumper.Format(t.LocalScale)).Append('\n');
            // Components are written in the order the object holds them, so reordering them
            // changes the hash.
            foreach (var c in o.Components)
            {
                sb.Append("  ").Append(c.GetType().FullName).Append(" enabled=").Append(c.Enabled).Append('\n');
                foreach (var line in dumper.Members(c)) sb.Append("    ").Append(line).Append('\n');
            }
            for (int i = 0; i < t.ChildCount; i++) Write(t.GetChild(i));
        }
        foreach (var root in scene.Roots) Write(root.Transform);
        return sb.ToString();
    }

    sealed class Dumper(Dictionary<Transform, string> paths)
    {
        // Getters with side effects (a renderer's own material is a copy made on first read).
        static readonly HashSet<string> Skipped = new() { "Material" };

        /// <summary>
        /// Reflection promises no member order, so fields and then properties are sorted by ordinal
        /// name. Format calls this too, to expand structs.
        /// </summary>
        public List<string> Members(object o)
        {
            var type = o.GetType();
            var lines = new List<string>();
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
                lines.Add(f.Name + "=" + Safe(() => f.GetValue(o)));
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
            {
                // Properties declared by Component itself are left out, and so are indexers, which
                // cannot be read without an argument.
                if (p.DeclaringType == typeof(Component) || p.GetIndexParameters().Length > 0 || Skipped.Contains(p.Name)) continue;
                // Requiring a public getter and setter limits the dump to what a builder could
                // have set; read-only, computed state stays out.
                if (p.GetMethod?.IsPublic != true || p.SetMethod?.IsPublic != true) continue;
                lines.Add(p.Name + "=" + Safe(() => p.GetValue(o)));
            }
            return lines;
        }

        /// <summary>
        /// A getter that throws becomes text such as "!NullReferenceException" instead of ending
        /// the dump. Reflection wraps the getter's exception in another, hence the look at
        /// InnerException first.
        /// </summary>
        string Safe(Func<object?> get)
        {
            try { return Format(get()); }
            catch (Exception e) { return "!" + (e.InnerException ?? e).GetType().Name; }
        }

        public string Format(object? v, int depth = 0)
        {
            // Rounds to four decimals so tiny float differences do not move the hash: 1.23456
            // gives "1.2346". A value such as -0.00001 rounds to negative zero, which the
            // comparison with 0 turns into plain "0.0".
            static string F(float x) { var r = MathF.Round(x, 4); return (r == 0 ? 0f : r).ToString("0.0###", CultureInfo.InvariantCulture); }
            switch (v)
            {
                case null: return "null";
                // Has to come before the IEnumerable case, since a string is also a sequence of
                // characters.
                case string s: return "\"" + s + "\"";
                case bool or Enum or int or long or uint or short or byte: return Convert.ToString(v, CultureInfo.InvariantCulture)!;
                case float x: return F(x);
                case double d: return F((float)d);
                case Vector2 a: return $"({F(a.X)},{F(a.Y)})";
                case Vector3 a: return $"({F(a.X)},{F(a.Y)},{F(a.Z)})";
                case Vector4 a: return $"({F(a.X)},{F(a.Y)},{F(a.Z)},{F(a.W)})";
                case Quaternion q: return $"({F(q.X)},{F(q.Y)},{F(q.Z)},{F(q.W)})";
                case Color c: return $"rgba({F(c.R)},{F(c.G)},{F(c.B)},{F(c.A)})";
                case Transform t: return "@" + Path(t);
                case SceneObject o: return "@" + Path(o.Transform);
                case Component c: return "@" + Path(c.Transform) + ":" + c.GetType().Name;
                // Numbered by first use, so a change in which objects share a material or mesh shows.
                case Material m: return $"material#{Id(m)}({m.Name},{m.Shader},{Format(m.Color)},{F(m.Glossiness)},{Format(m.Emission)},{m.Unlit},{m.MainTexture?.GetType().Name})";
                case Mesh m: return $"mesh#{Id(m)}({m.Name})";
                case Delegate: return "delegate";
                // Collections open up at depth 0 and 1 only, which also bounds one that contains
                // itself. A list in a list in a list prints as "[[List`1]]".
                case IEnumerable e when depth < 2: return "[" + string.Join(",", e.Cast<object?>().Select(x => Format(x, depth + 1))) + "]";
            }
            var type = v.GetType();
            // Structs are spelled out member by member. Members formats each value from depth 0
            // again, so the limit counts afresh inside a struct.
            if (type.IsValueType && depth < 2)
                return type.Name + "{" + string.Join(",", Members(v).Select(s => s)) + "}";
            // What is left is reduced to its type name, plus its string Name property if it has
            // one.
            var nameProp = type.GetProperty("Name", typeof(string));
            return type.Name + (nameProp != null ? "(" + nameProp.GetValue(v) + ")" : "");
        }

        /// <summary>
        /// Compares by reference, so two materials with equal values still get different numbers.
        /// Materials and meshes draw from the same count.
        /// </summary>
        readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);

        int Id(object asset)
        {
            // The count is read before the entry is added, so numbers start at 0 and follow the
            // order of first appearance.
            if (!ids.TryGetValue(asset, out var id)) ids[asset] = id = ids.Count;
            return id;
        }

        /// <summary>
        /// A target that the scene's roots do not reach has no path and is shown by name alone.
        /// </summary>
        string Path(Transform t) => paths.TryGetValue(t, out var p) ? p : "<outside:" + t.Name + ">";
    }
}
