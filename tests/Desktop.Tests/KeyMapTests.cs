/*
 * Checks the table that ties each game key to a physical keyboard key, first with the default
 * bindings and then with keys moved by the settings. Each test builds its own KeyMap from a
 * KeyBindings value and looks keys up through KeyboardFor.
 */
using DrivingExam.Desktop.Input;
using DrivingExam.Desktop.Settings;
using DrivingExam.Engine;
using Raylib_cs;

namespace DrivingExam.Desktop.Tests;

public class KeyMapTests
{
    /// <summary>
    /// Single throws when a game key has no pair or more than one, so each lookup also checks that
    /// the key is mapped exactly once.
    /// </summary>
    private static KeyboardKey KeyboardFor(KeyMap map, Key key) =>
        map.Pairs.ToArray().Single(p => p.Game == key).Keyboard;

    [Theory]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Keypad5, KeyboardKey.Kp5)]
    [InlineData(Key.Comma, KeyboardKey.Comma)]
    [InlineData(Key.Period, KeyboardKey.Period)]
    [InlineData(Key.Up, KeyboardKey.Up)]
    public void Each_game_key_is_the_keyboard_key_of_the_same_name(Key game, KeyboardKey keyboard) =>
        Assert.Equal(keyboard, KeyboardFor(new KeyMap(KeyBindings.Default), game));

    /// <summary>
    /// The count is one less than the enum's values, so exactly one pair fewer is expected; a new
    /// key without a mapping fails here.
    /// </summary>
    [Fact]
    public void Every_game_key_has_a_keyboard_key() =>
        Assert.Equal(Enum.GetValues<Key>().Length - 1, new KeyMap(KeyBindings.Default).Pairs.Length);

    [Fact]
    public void The_settings_move_a_key_onto_another()
    {
        // Add returns a new map and leaves the shared default bindings as they were. The entries
        // read from game key to keyboard key, and keys not named, such as Down, stay put.
        var bindings = new KeyBindings { Remap = KeyBindings.Default.Remap.Add("Up", "W").Add("Comma", "Q") };
        var map = new KeyMap(bindings);
        Assert.Equal(KeyboardKey.W, KeyboardFor(map, Key.Up));
        Assert.Equal(KeyboardKey.Q, KeyboardFor(map, Key.Comma));
        Assert.Equal(KeyboardKey.Down, KeyboardFor(map, Key.Down));
    }
}
