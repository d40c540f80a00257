using System.Reflection;

namespace Furrowline.Tests;

/// <summary>
/// Every test class names its category, so `dotnet test --filter Category=Unit` is the whole fast
/// set and a new class cannot drop out of it (or into it) by forgetting the trait.
/// </summary>
[Trait("Category", "Unit")]
public class TestCategoryTests
{
    /// <summary>Unit: fast, small fixtures. Scene: builds a game scene or a large fixture and runs seconds of it. Window: a real window (none yet).</summary>
    static readonly string[] Known = { "Unit", "Scene", "Window" };

    static IEnumerable<string> CategoriesOf(Type t)
        => t.GetCustomAttributesData()
            .Where(a => a.AttributeType == typeof(TraitAttribute) && a.ConstructorArguments.Count == 2
                && (string?)a.ConstructorArguments[0].Value == "Category")
            .Select(a => (string?)a.ConstructorArguments[1].Value ?? "");

    [Fact]
    public void Every_test_class_carries_exactly_one_known_category()
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var classes = typeof(TestCategoryTests).Assembly.GetTypes()
            .Where(t => t.GetMethods(all).Any(m => m.IsDefined(typeof(FactAttribute), inherit: true)))
            .ToList();
        Assert.True(classes.Count > 40, $"found only {classes.Count} test classes: the search is broken");

        var wrong = classes
            .Select(t => (t.FullName, cats: CategoriesOf(t).ToList()))
            .Where(c => c.cats.Count != 1 || !Known.Contains(c.cats[0]))
            .Select(c => $"{c.FullName} [{string.Join(", ", c.cats)}]")
            .ToList();
        Assert.True(wrong.Count == 0,
            "each test class needs one [Trait(\"Category\", \"Unit\" | \"Scene\" | \"Window\")] at class level: " + string.Join("; ", wrong));
    }
}
