// Hands the command line to the launcher and returns its exit status.
return Redline.Launcher.Run(args);
