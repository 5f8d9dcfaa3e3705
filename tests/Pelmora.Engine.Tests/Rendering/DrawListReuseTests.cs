/*
 * Checks by reflection that commands written into used slots look like commands in untouched ones.
 * Soil must come first: it fills slots with stale values and clears the list, so that the next Add
 * or scene fill gets those slots again. AssertUnsoiled then compares the public fields with a
 * command from a fresh list, leaving out those the caller names as written.
 */
using System.Numerics;
using System.Reflection;
using Pelmora.Engine.Animation;

namespace Pelmora.Engine.Tests.Rendering;

/// <summary>
/// A draw list reuses its slots frame after frame and writes commands field by field: nothing a
/// slot held in an earlier frame may show through in a new command.
/// </summary>
public class DrawListReuseTests
{
    /// <summary>
    /// A public field added to DrawCommand joins both the soiling and the comparison without a
    /// change here, as long as Soil knows a value for its type.
    /// </summary>
    private static readonly FieldInfo[] Fields = typeof(DrawCommand).GetFields(BindingFlags.Instance | BindingFlags.Public);

    /// <summary>Fills every field of the first slots with values no new command has.</summary>
    private static void Soil(DrawList list, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Kept as an object because SetValue has to write into one and the same box; a struct
            // variable would be boxed anew at each call and the values lost.
            object soiled = new DrawCommand();
            foreach (var f in Fields)
            {
                // A value here must differ from what a new command holds, or a leak through that
                // field would go unnoticed. The last arm throws, so a field of an unknown type
                // cannot slip by untested.
                object value = f.FieldType switch
                {
                    var t when t == typeof(string) => "stale",
                    var t when t == typeof(ReadOnlyMemory<char>) => "stale".AsMemory(),
                    var t when t == typeof(Vector2) => new Vector2(-7, -7),
                    var t when t == typeof(Vector4) => new Vector4(-7),
                    var t when t == typeof(Color) => new Color(0.3f, 0.3f, 0.3f, 0.3f),
                    var t when t == typeof(float) => -7f,
                    var t when t == typeof(bool) => true,
                    var t when t.IsEnum => Enum.ToObject(t, 3),
                    var t => throw new InvalidOperationException($"No stale value for a {t.Name} field: add one here."),
                };
                f.SetValue(soiled, value);
            }
            list.Add() = (DrawCommand)soiled;
        }
        list.Clear();
    }

    private static void AssertUnsoiled(DrawCommand command, params string[] written)
    {
        var fresh = new DrawList();
        ref var blank = ref fresh.Add();
        foreach (var f in Fields)
        {
            if (written.Contains(f.Name)) continue;
            var expected = f.GetValue(blank);
            var actual = f.GetValue(command);
            // Equals on ReadOnlyMemory asks whether two values point at the same memory, not
            // whether the text matches, so both are turned into strings first.
            if (f.FieldType == typeof(ReadOnlyMemory<char>))
            {
                expected = ((ReadOnlyMemory<char>)expected!).ToString();
                actual = ((ReadOnlyMemory<char>)actual!).ToString();
            }
            Assert.True(Equals(expected, actual), $"{f.Name} is {actual}, a new command has {expected}");
        }
    }

    [Fact]
    public void A_new_command_in_a_used_slot_has_every_field_of_a_new_one()
    {
        var list = new DrawList();
        Soil(list, 4);
        ref var c = ref list.Add();
        AssertUnsoiled(c);
        // The check above only compares two new commands with each other; these literals pin down
        // what the defaults are.
        Assert.Equal(("", Color.White, new Vector2(0.5f, 0.5f)), (c.artId, c.color, c.pivot));
    }

    [Fact]
    public void A_figures_parts_in_used_slots_keep_nothing_of_what_the_slots_held()
    {
        var rig = new RigDefinition("reuse");
        rig.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        rig.AddPart("body", "root", "hamster/body", new Vector2(0, 1), Vector2.One);
        rig.AddPart("arm", "body", "hamster/hand", new Vector2(1, 0), Vector2.One).Rotation = 30f;
        using var host = new HeadlessHost();
        host.App.RegisterScene(1, s => new GameObject("figure", s).AddComponent<SkeletonAnimation>().skeletonDataAsset = rig);
        host.App.LoadScene(1);
        host.Frame();
        var list = new DrawList();
        Soil(list, 8);
        host.Scene.FillWorldDrawList(list);
        // Three parts give two commands, because the root has no art. Both fall within the eight
        // soiled slots.
        Assert.Equal(2, list.Count);
        for (var i = 0; i < list.Count; i++)
            AssertUnsoiled(list[i], "artId", "position", "size", "rotation");
    }
}
