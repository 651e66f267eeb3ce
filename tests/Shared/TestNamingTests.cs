using System.Reflection;
using System.Text.RegularExpressions;
using Xunit;

namespace Tests.Shared;

/// <summary>
/// Every test in this assembly is named as a sentence with underscores between the words
/// (<c>A_held_press_raises_the_flippers_when_flipping_is_allowed</c>), so test reports read alike across projects.
/// </summary>
public sealed partial class TestNamingTests
{
    [GeneratedRegex(@"^[A-Z][A-Za-z0-9]*(_[A-Za-z0-9]+)+$")]
    private static partial Regex SentenceName();

    [Fact]
    public void Every_test_is_named_as_a_sentence_with_underscores()
    {
        var offenders = typeof(TestNamingTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any())
            .Where(m => !SentenceName().IsMatch(m.Name))
            .Select(m => $"{m.DeclaringType?.Name}.{m.Name}")
            .ToList();
        Assert.True(offenders.Count == 0, "Not named as a sentence with underscores: " + string.Join(", ", offenders));
    }
}
