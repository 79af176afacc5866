namespace Zombrix.Tools;

// Entry points of the command-line tools; each owner replaces its stub with the real command.

