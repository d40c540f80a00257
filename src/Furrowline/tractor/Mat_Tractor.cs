/*
 * Each key flips between its own two schemes, but both keys paint the same parts, so the last
 * press decides the look.
 */
using Furrowline.Platform;

namespace Furrowline.Tractor;

/// <summary>Repaints the tractor's body parts from two pairs of paint schemes on the O and P keys.</summary>
public sealed class Mat_Tractor : Component
{
    public Material[] material_Tractor = Array.Empty<Material>();
    /// <summary>
    /// True means the key's first scheme comes next: pressing O, P, O paints materials 0 and 2,
    /// then 4 and 6, then 1 and 3.
    /// </summary>
    bool m_1 = true;
    bool m_2 = true;
    public SceneObject[] Detali_Mat_A = Array.Empty<SceneObject>();

    /// <summary>
    /// Limits the warning to one per component, since Paint checks the arrays on every press.
    /// </summary>
    bool warned;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.O))
        {
            if (m_1) { Paint(0, 2); m_1 = false; }
            else { Paint(1, 3); m_1 = true; }
        }
        if (Input.GetKeyDown(KeyCode.P))
        {
            if (m_2) { Paint(4, 6); m_2 = false; }
            else { Paint(5, 7); m_2 = true; }
        }
    }

    /// <summary>Part 0 gets the first material, parts 1 to 5 the second; shared, not copied.</summary>
    void Paint(int mainMaterial, int trimMaterial)
    {
        if (material_Tractor.Length < 8 || Detali_Mat_A.Length < 6)
        {
            if (!warned)
            {
                warned = true;
                Log.Warn($"Mat_Tractor on '{SceneObject.Name}' needs 8 materials and 6 parts (has {material_Tractor.Length} and {Detali_Mat_A.Length}); painting only what is there.");
            }
        }
        for (int i = 0; i < 6 && i < Detali_Mat_A.Length; i++)
        {
            int m = i == 0 ? mainMaterial : trimMaterial;
            // With 5 materials, the first P gives part 0 material 4 and leaves parts 1 to 5 as
            // they were, because index 6 is out of range.
            if (m >= material_Tractor.Length) continue;
            var r = Detali_Mat_A[i]?.GetComponent<Renderer>();
            if (r != null) r.SharedMaterial = material_Tractor[m];
        }
    }
}
