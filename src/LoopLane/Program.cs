/*
 * Launches the game and returns the launcher's result as the process exit code.
 */
using LoopLane;
using LoopLane.Platform;

return GameLauncher.Run(new LoopLaneGame(), args);
