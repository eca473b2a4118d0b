// The window and audio tests start the game as a separate process; one at a time keeps them from
// fighting over the display and the audio device.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
