# Sourced by the bench scripts that need a window: starts a virtual display of their own,
# whose number the server picks among the free ones, waits until it takes clients and
# exports DISPLAY. The caller's exit trap ends it by "$xvfb".
exec 3< <(Xvfb -displayfd 1 -nolisten tcp -screen 0 1280x1024x24 2>/dev/null)
xvfb=$!
# The server writes its number once it is ready; it writes nothing if it fails to start.
read -r number <&3
export DISPLAY=":$number"
